#!/usr/bin/env bash
# Plays every whole play under tests/whole-plays headless with --trace and keeps the traces, or compares two
# such sets byte for byte. Replays and verified records depend on the game stepping exactly the same way, so a
# change to the physics, pools or per-frame paths must leave every trace as it was.
#
#   scripts/trace-compare.sh record OUT [BUILD]   BUILD: folder holding velkaro.dll (default: the Release build)
#   scripts/trace-compare.sh compare A B          exit 1 when any trace differs
#
# Typical use: record with the build before a change into one folder (copy its bin folder and content/ aside
# first), record with the build after it into another, then compare. The plays that start at the title
# (home-*, controls-*) wait for the store's answer, which comes from a thread: on a busy machine they can start
# their stage a frame or two apart from run to run with the very same build, so record them twice to tell.
set -euo pipefail
cd "$(dirname "$0")/.."

record() {
  local out=$1 build=${2:-}
  [ -n "$build" ] || build=src/Velkaro.Desktop/bin/Release/net10.0
  [ -f "$build/velkaro.dll" ] || { echo "no velkaro.dll in $build (build first)" >&2; exit 2; }
  mkdir -p "$out"
  local data
  for script in tests/whole-plays/*.json; do
    local name args frames=2400
    name=$(basename "$script" .json)
    case "$name" in
      field*) continue ;;   # the field has no physics steps of the action game to trace
      [0-9][0-9][0-9][0-9][0-9][0-9]) args=(--stage "$((10#$name))") ;;
      defeat-*) args=(--stage "$((10#${name#defeat-}))") ;;
      *) args=() ;;         # from the title
    esac
    [ "$name" = 000000 ] && frames=3200
    data=$(mktemp -d)
    if ! dotnet "$build/velkaro.dll" --headless --data-dir "$data" "${args[@]}" --input "$script" \
        --frames "$frames" --trace "$out/$name.jsonl" > "$out/$name.log" 2>&1; then
      echo "$name: the run failed (see $out/$name.log)" >&2
    fi
    rm -rf "$data"
    echo "$name: $(wc -l < "$out/$name.jsonl") lines"
  done
}

compare() {
  local a=$1 b=$2 status=0
  for f in "$a"/*.jsonl; do
    local name
    name=$(basename "$f")
    if [ ! -f "$b/$name" ]; then echo "$name: missing in $b"; status=1
    elif cmp -s "$f" "$b/$name"; then echo "$name: identical"
    else echo "$name: DIFFERS ($(cmp "$f" "$b/$name" | head -n 1))"; status=1
    fi
  done
  return $status
}

case "${1:-}" in
  record) record "${2:?output folder}" "${3:-}" ;;
  compare) compare "${2:?first folder}" "${3:?second folder}" ;;
  *) echo "usage: $0 record OUT [BUILD] | compare A B" >&2; exit 2 ;;
esac
