#!/usr/bin/env bash
# Runs the game program on a private X display and ends with the program's own exit code (xvfb-run can
# answer with its own when the program ends before the display is fully up, and two xvfb-run -a started side by
# side can pick the same display and hang). Usage: window-run.sh PROGRAM ARGS...
set -u
program=$1; shift
source "$(dirname "$0")/private-display.sh"
[ "$DISPLAY" != ":" ] && xdotool getdisplaygeometry >/dev/null 2>&1 || { echo "no X display could be started" >&2; exit 1; }
dotnet "$program" "$@"
