# Sourced by the window scripts: starts Xvfb on a display of its own and points DISPLAY at it; the display ends
# with the script. Xvfb picks a free display itself and writes its number once it listens, so test runs side by
# side never share one.
dfile=$(mktemp)
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$dfile" >/dev/null 2>&1 &
xpid=$!
trap 'kill $xpid 2>/dev/null' EXIT
for i in $(seq 100); do [ -s "$dfile" ] && break; sleep 0.05; done
export DISPLAY=":$(head -n 1 "$dfile")"
rm -f "$dfile"
for i in $(seq 50); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
