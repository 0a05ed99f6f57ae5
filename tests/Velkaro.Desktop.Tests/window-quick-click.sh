#!/usr/bin/env bash
# Opens the game's click check on a private X display and clicks its button with xdotool, the press and the
# release sent back to back (well inside one frame), until the game hears a click and ends.
# Usage: window-quick-click.sh PROGRAM REPORT DATA_DIR
set -u
program=$1 report=$2 data=$3
# Xvfb picks a free display itself and writes its number once it listens, so runs side by side never share one.
dfile=$(mktemp)
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$dfile" >/dev/null 2>&1 &
xpid=$!
trap 'kill $xpid 2>/dev/null' EXIT
for i in $(seq 100); do [ -s "$dfile" ] && break; sleep 0.05; done
display=":$(head -n 1 "$dfile")"; rm -f "$dfile"
export DISPLAY=$display
for i in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
dotnet "$program" --scene ClickCheck --frames 20000 --until click --report "$report" --data-dir "$data" &
game=$!
win=$(timeout 30 xdotool search --sync --name '^Velkaro$' | head -n 1)
[ -n "$win" ] || { echo "no game window appeared" >&2; kill $game; exit 1; }
# Without a window manager focus can be refused the first time; click until the game has heard one and ends.
for i in $(seq 20); do
  kill -0 $game 2>/dev/null || break
  xdotool windowfocus --sync "$win" >/dev/null 2>&1 || true
  xdotool mousemove --window "$win" 640 360 >/dev/null 2>&1
  sleep 0.3
  xdotool click 1 >/dev/null 2>&1
  sleep 0.7
done
wait $game
