#!/usr/bin/env bash
# Per-orc cost from the headless report, side by side: the orc crowd stress stage at each size, played by one or
# more builds in turn, round after round (so a busy machine slows them alike), the play's mean frame time divided
# by the orcs. Prints each run, then each build's median per size and its ratio to the smallest crowd.
#
#   bench/crowd-report.sh ROUNDS "50 200 1000" BUILD...   BUILD: folder holding velkaro.dll
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}; sizes=${2:-"50 200 1000"}; shift 2 || true
builds=("$@"); [ ${#builds[@]} -gt 0 ] || builds=(src/Velkaro.Desktop/bin/Release/net10.0)
for b in "${builds[@]}"; do
  [ -f "$b/velkaro.dll" ] || { echo "crowd-report: no velkaro.dll in $b (build first)" >&2; exit 2; }
done
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
for n in $sizes; do
  dotnet run -c Release --project bench/Velkaro.Bench -- stress-stage "$work/c$n" "$n" 0 > /dev/null
done
for ((r = 1; r <= rounds; r++)); do
  for n in $sizes; do
    # The smaller the crowd, the longer the run, so every run times a few seconds of play; compiled in full at
    # first call, so no run times code still on its way through the tiers.
    frames=$(( 200000 / n < 3000 ? 3000 : 200000 / n ))
    for b in "${builds[@]}"; do
      rm -rf "$work/data"
      DOTNET_TieredCompilation=0 dotnet "$b/velkaro.dll" --headless --content "$work/c$n" --stage 1000 --frames "$frames" \
        --data-dir "$work/data" --report "$work/r.json" > "$work/run.log" 2>&1 \
        || { echo "crowd-report: the run of $b at $n orcs failed:" >&2; tail -n 5 "$work/run.log" >&2; exit 1; }
      python3 -c "import json,sys; p=json.load(open('$work/r.json'))['timing']['play']; print(sys.argv[1], sys.argv[2], p['meanMs']*1000/int(sys.argv[2]))" \
        "$b" "$n" | tee -a "$work/all.txt"
    done
  done
done
python3 - "$work/all.txt" <<'PY'
import sys, statistics, collections
runs = collections.defaultdict(list)
for line in open(sys.argv[1]):
    b, n, us = line.split(); runs[(b, int(n))].append(float(us))
for b in dict.fromkeys(k[0] for k in runs):
    sizes = sorted(n for (bb, n) in runs if bb == b)
    base = statistics.median(runs[(b, sizes[0])])
    for n in sizes:
        m = statistics.median(runs[(b, n)])
        print(f"{b}: {n:5} orcs median {m:5.2f} µs an orc ({m / base:.2f}x), best {min(runs[(b, n)]):5.2f}")
PY
