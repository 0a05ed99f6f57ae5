#!/usr/bin/env bash
# Runs the game in a window on the embedded back end. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed: https://dot.net (package dotnet-sdk-10.0)" >&2; exit 1; }
scripts/needs.sh fonts-ipaexfont-gothic fontconfig libgl1 libgl1-mesa-dri libopenal1
# Compiled ahead of time, so the window opens about as fast as an empty one.
rid=$(dotnet --info | awk '/RID:/ {print $2; exit}')
dotnet publish src/Velkaro.Desktop -c Release -r "${rid:-linux-x64}" --self-contained false -p:PublishReadyToRun=true \
  -o out/velkaro -nologo -v quiet -clp:ErrorsOnly >/dev/null
exec out/velkaro/velkaro --set "Host:ContentFolder=$PWD/content" "$@"
