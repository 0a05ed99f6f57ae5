#!/usr/bin/env bash
# Regenerates the whole art set into a temporary folder and compares it, file by file,
# with what is committed. Exit 0 when every picture and JSON matches byte for byte.
set -euo pipefail
repo="$(cd "$(dirname "$0")/../.." && pwd)"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

dotnet run --project "$repo/tools/art/Velkaro.ArtTool" -c Release -- --out "$tmp" >/dev/null

status=0
while IFS= read -r -d '' f; do
  rel="${f#"$tmp"/}"
  if [ ! -f "$repo/$rel" ]; then
    echo "missing in repository: $rel"; status=1
  elif ! cmp -s "$f" "$repo/$rel"; then
    echo "differs: $rel"; status=1
  fi
done < <(find "$tmp" -type f -print0 | sort -z)

# Files in the art folders that the tool no longer makes are stale.
for dir in content/sprites content/tiles content/backgrounds content/ui content/effects; do
  [ -d "$repo/$dir" ] || continue
  while IFS= read -r -d '' f; do
    rel="${f#"$repo"/}"
    # The fade rules have their own generator (tools/rules/make_rules.py).
    case "$rel" in content/ui/rules/*) continue ;; esac
    [ -f "$tmp/$rel" ] || { echo "not made by the tool: $rel"; status=1; }
  done < <(find "$repo/$dir" -type f \( -name '*.png' -o -name '*.json' -o -name '*.tsj' \) -print0 | sort -z)
done

# The fade rules come from their own script; they must match what it makes too.
python3 "$repo/tools/rules/make_rules.py" "$tmp/rules" >/dev/null
for f in "$tmp"/rules/*.png; do
  cmp -s "$f" "$repo/content/ui/rules/$(basename "$f")" || { echo "differs: content/ui/rules/$(basename "$f")"; status=1; }
done

[ "$status" -eq 0 ] && echo "art is up to date ($(find "$tmp" -type f | wc -l) files)"
exit "$status"
