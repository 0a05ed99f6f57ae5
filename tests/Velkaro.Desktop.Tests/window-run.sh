#!/usr/bin/env bash
# Runs the game program on a private X display and ends with the program's own exit code (xvfb-run can
# answer with its own when the program ends before the display is fully up). Usage: window-run.sh PROGRAM ARGS...
set -u
program=$1; shift
xpid=""
trap '[ -z "$xpid" ] || kill $xpid 2>/dev/null' EXIT
# Other test runs on the machine pick displays too: a display whose server does not come up as ours is skipped.
for d in $(seq 241 290); do
  [ -e /tmp/.X11-unix/X$d ] && continue
  Xvfb ":$d" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xpid=$!
  for i in $(seq 50); do
    kill -0 $xpid 2>/dev/null || break
    DISPLAY=":$d" xdotool getdisplaygeometry >/dev/null 2>&1 && break 2
    sleep 0.1
  done
  kill $xpid 2>/dev/null; xpid=""
done
[ -n "$xpid" ] || { echo "no X display could be started" >&2; exit 1; }
export DISPLAY=":$d"
dotnet "$program" "$@"
