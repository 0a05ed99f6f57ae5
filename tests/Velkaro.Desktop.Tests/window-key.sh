#!/usr/bin/env bash
# Opens the game window on a private X display, presses one key in it with xdotool, and lets the game end by
# itself after its frame limit. Usage: window-key.sh PROGRAM KEY REPORT DATA_DIR
set -u
program=$1 key=$2 report=$3 data=$4
. "$(dirname "$0")/private-display.sh"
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
