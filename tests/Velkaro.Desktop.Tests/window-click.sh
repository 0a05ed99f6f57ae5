#!/usr/bin/env bash
# Opens the game window on a private X display and clicks one point of it with xdotool every half second until
# the game ends by itself (its --until event). Usage: window-click.sh PROGRAM X Y UNTIL REPORT DATA_DIR [ARGS...]
set -u
program=$1 x=$2 y=$3 until=$4 report=$5 data=$6
shift 6
for d in $(seq 141 190); do [ -e /tmp/.X11-unix/X$d ] || { display=":$d"; break; }; done
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xpid=$!
trap 'kill $xpid 2>/dev/null' EXIT
export DISPLAY=$display
for i in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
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
