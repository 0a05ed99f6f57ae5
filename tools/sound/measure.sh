#!/usr/bin/env bash
# Re-measures content/audio with sox and rewrites the table in docs/sound.md.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet run --project "$here/Velkaro.SoundTool" -c Release -- measure \
  --audio "$root/content/audio" --uses "$here/uses.txt" --doc "$root/docs/sound.md" --work "$work"
