#!/usr/bin/env bash
# Installs what the tests need that is missing, then runs every test project.
set -euo pipefail
cd "$(dirname "$0")"
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed: https://dot.net (package dotnet-sdk-10.0)" >&2; exit 1; }
scripts/needs.sh xvfb xauth xdotool fonts-ipaexfont-gothic fontconfig libgl1 libgl1-mesa-dri libopenal1
dotnet build Velkaro.sln -c Release -nologo -clp:ErrorsOnly
status=0
# Everything the tests (and the tools they start) put in the temporary folder goes with this one folder.
export TMPDIR=$(mktemp -d "${TMPDIR:-/tmp}/velkaro-test.XXXXXX")
trap 'rm -rf "$TMPDIR"' EXIT
log=$(mktemp)
for p in tests/*/*.csproj; do
  out=$(mktemp)
  set +e
  dotnet test "$p" -c Release --no-build -nologo > "$out" 2>&1
  rc=$?
  set -e
  grep -E "^\s*(Passed|Failed|Skipped)!|error|^\s*Failed [A-Za-z]|Assert" "$out" | head -n 200 || true
  cat "$out" >> "$log"; rm -f "$out"
  [ $rc -eq 0 ] || status=1
done
passed=$(grep -Eo "Passed: +[0-9]+" "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo "Failed: +[0-9]+" "$log" | awk '{s+=$2} END {print s+0}')
echo "$passed passed, $failed failed"
exit $status
