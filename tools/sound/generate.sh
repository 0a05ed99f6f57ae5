#!/usr/bin/env bash
# Regenerates every sound of content/audio (effects, voices, music) from the scripts and
# scores beside this file. Needs the .NET SDK and the Debian packages espeak-ng, sox and
# vorbis-tools. Usage: tools/sound/generate.sh [OUTPUT_FOLDER]   (default: content/audio)
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="${1:-$root/content/audio}"

for tool in espeak-ng sox oggenc oggdec vorbiscomment; do
  command -v "$tool" >/dev/null || { echo "missing $tool: apt-get install espeak-ng sox vorbis-tools" >&2; exit 2; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# The three folders belong to this generator alone, so a sound dropped from a script goes too.
rm -rf "$out/se" "$out/voice" "$out/music"
dotnet run --project "$here/Velkaro.SoundTool" -c Release -- generate --source "$here" --out "$out" --work "${SOUND_WORK:-$work}"
