#!/usr/bin/env bash
# Runs the game program on a private X display and ends with the program's own exit code (xvfb-run can
# answer with its own when the program ends before the display is fully up). Usage: window-run.sh PROGRAM ARGS...
set -u
program=$1; shift
for d in $(seq 241 290); do [ -e /tmp/.X11-unix/X$d ] || { display=":$d"; break; }; done
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xpid=$!
trap 'kill $xpid 2>/dev/null' EXIT
export DISPLAY=$display
for i in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
dotnet "$program" "$@"
