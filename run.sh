#!/usr/bin/env bash
# Runs the game in a window on the embedded back end. Extra arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")"
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed: https://dot.net (package dotnet-sdk-10.0)" >&2; exit 1; }
scripts/needs.sh fonts-ipaexfont-gothic fontconfig libgl1 libopenal1
exec dotnet run --project src/Velkaro.Desktop -c Release -- "$@"
