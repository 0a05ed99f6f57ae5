#!/usr/bin/env bash
# Opens the game's click check on a private X display and clicks its button with xdotool, the press and the
# release sent back to back (well inside one frame), until the game hears a click and ends.
# Usage: window-quick-click.sh PROGRAM REPORT DATA_DIR
set -u
program=$1 report=$2 data=$3
. "$(dirname "$0")/private-display.sh"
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
