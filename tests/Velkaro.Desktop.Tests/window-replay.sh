#!/usr/bin/env bash
# Plays stage 1000 in the game window on a private X display with xdotool's keys (Right held, the punch key
# pressed again and again) until its result, then plays the run the game kept back in a window of its own: the
# replay ends by itself, and its verdict line goes to DATA_DIR/replay.txt.
# Usage: window-replay.sh PROGRAM REPORT DATA_DIR
set -u
program=$1 report=$2 data=$3
. "$(dirname "$0")/private-display.sh"
# Focus can come and go on a display without a window manager; the play must not wait in the menu for it.
dotnet "$program" --stage 1000 --frames 20000 --until result --report "$report" --data-dir "$data" \
  --set PauseOnFocusLoss=false &
game=$!
win=$(timeout 30 xdotool search --sync --name '^Velkaro$' | head -n 1)
[ -n "$win" ] || { echo "no game window appeared" >&2; kill $game; exit 1; }
held=0
for i in $(seq 200); do
  kill -0 $game 2>/dev/null || break
  xdotool windowfocus --sync "$win" >/dev/null 2>&1 || true
  [ $held = 1 ] || { xdotool keydown Right >/dev/null 2>&1 && held=1; }
  xdotool keydown z >/dev/null 2>&1; sleep 0.1; xdotool keyup z >/dev/null 2>&1
  sleep 0.2
done
xdotool keyup Right >/dev/null 2>&1
wait $game || { echo "the play ended with $?" >&2; exit 1; }
run="$data/replays/001000.vrp"
[ -f "$run" ] || { echo "no run was kept at $run" >&2; exit 1; }
timeout 90 dotnet "$program" replay "$run" > "$data/replay.txt"
