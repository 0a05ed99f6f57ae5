#!/usr/bin/env bash
# Runs the game in a window on the embedded back end. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed: https://dot.net (package dotnet-sdk-10.0)" >&2; exit 1; }
scripts/needs.sh fonts-ipaexfont-gothic fontconfig libgl1 libgl1-mesa-dri libopenal1
# Compiled ahead of time, so the window opens quickly (bench/startup.sh compares it with an empty window): the
# game, its libraries and the .NET runtime's own in one image, since code of the runtime's generic types made for
# the game's types (lists, spans, the JSON and command-line readers' values) can only be compiled ahead together
# with the runtime: compiled apart, start-up compiled about 850 methods of its own, in one image about 190. A
# build after a code change takes about a minute.
rid=$(dotnet --info | awk '/RID:/ {print $2; exit}')
[ -x out/velkaro/velkaro ] || echo "run.sh: building the game for the first time (a minute or two on most machines)..." >&2
log=$(mktemp)
if ! dotnet publish src/Velkaro.Desktop -c Release -r "${rid:-linux-x64}" --self-contained true -p:PublishReadyToRun=true \
  -p:PublishReadyToRunComposite=true -o out/velkaro -nologo -v quiet -clp:ErrorsOnly >"$log" 2>&1; then
  echo "run.sh: the build failed:" >&2
  # The compiler's and the package restore's errors, once each; the whole output when there are none to pick.
  grep -E "error [A-Z]+[0-9]+|: error " "$log" | sort -u >&2 || cat "$log" >&2
  rm -f "$log"
  exit 1
fi
rm -f "$log"
exec out/velkaro/velkaro --set "Host:ContentFolder=$PWD/content" "$@"
