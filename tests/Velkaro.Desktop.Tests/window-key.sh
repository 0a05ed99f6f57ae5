#!/usr/bin/env bash
# Opens the game window on a private X display, presses one key in it with xdotool, and lets the game end by
# itself after its frame limit. Usage: window-key.sh PROGRAM KEY REPORT DATA_DIR
set -u
program=$1 key=$2 report=$3 data=$4
# Xvfb picks a free display itself and writes its number once it listens, so runs side by side never share one.
dfile=$(mktemp)
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$dfile" >/dev/null 2>&1 &
xpid=$!
trap 'kill $xpid 2>/dev/null' EXIT
for i in $(seq 100); do [ -s "$dfile" ] && break; sleep 0.05; done
display=":$(head -n 1 "$dfile")"; rm -f "$dfile"
export DISPLAY=$display
for i in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
dotnet "$program" --frames 20000 --until "button-up:Jump" --report "$report" --data-dir "$data" &
game=$!
win=$(timeout 30 xdotool search --sync --name '^Velkaro$' | head -n 1)
[ -n "$win" ] || { echo "no game window appeared" >&2; kill $game; exit 1; }
# Without a window manager focus can be refused the first time; press until the game has heard it and ends.
for i in $(seq 20); do
  kill -0 $game 2>/dev/null || break
  xdotool windowfocus --sync "$win" >/dev/null 2>&1 || true
  xdotool keydown "$key" >/dev/null 2>&1; sleep 0.15; xdotool keyup "$key" >/dev/null 2>&1
  sleep 0.5
done
wait $game
