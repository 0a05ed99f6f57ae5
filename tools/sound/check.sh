#!/usr/bin/env bash
# Regenerates all sounds into a temporary folder and compares them with the committed files
# in content/audio. Effects (WAV) must match to within one 16-bit step. OGG files are compared
# byte for byte; when they differ (another libvorbis build may encode the same PCM a little
# differently) the check decodes the committed file and compares it with the freshly rendered
# PCM instead: comments (LOOPSTART, LOOPEND, TITLE) must be equal and the decoded sound must
# have the same third-octave band energies to within 6 dB in every 46 ms window (a re-encode
# stays within 3 dB; one changed note moves a band by about 20 dB). Voice lines also depend on the espeak-ng and sox versions; a
# different version of either shows up here as a real difference.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(cd "$here/../.." && pwd)"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
SOUND_WORK="$tmp/work" "$here/generate.sh" "$tmp/out" >"$tmp/generate.log"
dotnet run --project "$here/Velkaro.SoundTool" -c Release --no-build -- compare \
  --expected "$root/content/audio" --actual "$tmp/out" --pcm "$tmp/work/pcm" --work "$tmp/work"
