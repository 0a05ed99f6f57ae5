#!/usr/bin/env bash
# Start-up yardstick: the game's first frame against an empty MonoGame window, both compiled ahead of time as
# run.sh compiles the game (with the runtime, in one image), each run as a whole process on one private X
# display, in turn (game, empty, game, empty ...) so both see the same machine. Prints every run and the medians and their ratio.
#   bench/startup.sh [RUNS]        (default 11; needs xvfb-run, as the window tests do)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-11}
out=$(mktemp -d "${TMPDIR:-/tmp}/velkaro-startup.XXXXXX")
trap 'rm -rf "$out"' EXIT
rid=$(dotnet --info | awk '/RID:/ {print $2; exit}')
for p in src/Velkaro.Desktop:game bench/EmptyWindow:empty; do
  dotnet publish "${p%%:*}" -c Release -r "${rid:-linux-x64}" --self-contained true -p:PublishReadyToRun=true \
    -p:PublishReadyToRunComposite=true -o "$out/${p##*:}" -nologo -v quiet -clp:ErrorsOnly >/dev/null
done
mkdir -p "$out/data"
# Runs inside the display: one warm-up each, then the timed pairs; wall times in milliseconds.
cat > "$out/pairs.sh" <<EOF
game() { "$out/game/velkaro" --frames 1 --data-dir "$out/data" --set "Host:ContentFolder=$PWD/content" >/dev/null 2>&1; }
empty() { "$out/empty/EmptyWindow" >/dev/null 2>&1; }
ms() { local t0=\$(date +%s%N); "\$@"; echo \$(( (\$(date +%s%N) - t0) / 1000000 )); }
game; empty
for i in \$(seq $runs); do echo "\$(ms game) \$(ms empty)"; done
EOF
xvfb-run -a bash "$out/pairs.sh" | tee "$out/times"
awk '{ g[NR] = $1; e[NR] = $2; r[NR] = $1 / $2 }
  function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  END { n = NR; printf "median: game %d ms, empty window %d ms, game / empty %.2f (median of the pairs)\n", median(g, n), median(e, n), median(r, n) }' "$out/times"
