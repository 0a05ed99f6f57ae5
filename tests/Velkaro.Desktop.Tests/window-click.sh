#!/usr/bin/env bash
# Opens the game window on a private X display and clicks one point of it with xdotool every half second until
# the game ends by itself (its --until event). Usage: window-click.sh PROGRAM X Y UNTIL REPORT DATA_DIR [ARGS...]
set -u
program=$1 x=$2 y=$3 until=$4 report=$5 data=$6
shift 6
. "$(dirname "$0")/private-display.sh"
dotnet "$program" --frames 20000 --until "$until" --report "$report" --data-dir "$data" "$@" &
game=$!
win=$(timeout 30 xdotool search --sync --name '^Velkaro$' | head -n 1)
[ -n "$win" ] || { echo "no game window appeared" >&2; kill $game; exit 1; }
for i in $(seq 40); do
  kill -0 $game 2>/dev/null || break
  xdotool windowfocus --sync "$win" >/dev/null 2>&1 || true
  xdotool mousemove --window "$win" "$x" "$y" >/dev/null 2>&1
  xdotool mousedown 1 >/dev/null 2>&1; sleep 0.1; xdotool mouseup 1 >/dev/null 2>&1
  sleep 0.5
done
wait $game
