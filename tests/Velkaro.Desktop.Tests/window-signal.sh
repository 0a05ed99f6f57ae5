#!/usr/bin/env bash
# Opens the game window on a private X display, waits for it to show, and asks it to stop with a signal, as
# a terminal's Ctrl+C or a polite kill does. Usage: window-signal.sh PROGRAM SIGNAL REPORT DATA_DIR
set -u
program=$1 signal=$2 report=$3 data=$4
. "$(dirname "$0")/private-display.sh"
# With job control on, the game is not started with Ctrl+C ignored, as background jobs of a script otherwise are.
set -m
dotnet "$program" --scene RenderCheck --report "$report" --data-dir "$data" &
set +m
game=$!
win=$(timeout 30 xdotool search --sync --name '^Velkaro$' | head -n 1)
[ -n "$win" ] || { echo "no game window appeared" >&2; kill $game; exit 1; }
sleep 1
kill -s "$signal" $game
for i in $(seq 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
kill -0 $game 2>/dev/null && { echo "the game is still running 10 s after SIG$signal" >&2; kill -9 $game; exit 1; }
wait $game
