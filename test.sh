#!/usr/bin/env bash
# Installs what the tests need that is missing, then runs every test project.
set -euo pipefail
cd "$(dirname "$0")"
command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed: https://dot.net (package dotnet-sdk-10.0)" >&2; exit 1; }
scripts/needs.sh xvfb xauth xdotool fonts-ipaexfont-gothic fontconfig libgl1 libgl1-mesa-dri libopenal1 postgresql
dotnet build Velkaro.sln -c Release -nologo -clp:ErrorsOnly
status=0
# Everything the tests (and the tools they start) put in the temporary folder goes with this one folder.
export TMPDIR=$(mktemp -d "${TMPDIR:-/tmp}/velkaro-test.XXXXXX")
log=$(mktemp)
server_state=$(mktemp -d)
server_pid="" server_db="velkaro_test_$$"
cleanup() {
  [ -z "$server_pid" ] || server/stop-test.sh "$server_pid" "$server_db"
  rm -rf "$log" "$server_state" "$TMPDIR"
}
trap cleanup EXIT

# The online tests run against a real server too: Parse Server on PostgreSQL, on a free loopback port, with a
# throwaway database that is dropped afterwards.
if [ ! -d server/node_modules ] || [ server/package-lock.json -nt server/node_modules/.package-lock.json ]; then
  (cd server && npm ci --no-audit --no-fund --loglevel=error)
fi
server_port=$(node -e "const s=require('net').createServer().listen(0,'127.0.0.1',()=>{console.log(s.address().port);s.close()})")
server_pid=$(server/start.sh --background --port "$server_port" --db "$server_db" --state "$server_state")
export VELKARO_TEST_SERVER_URL="http://127.0.0.1:$server_port/parse"
export VELKARO_TEST_APP_ID=velkaro
VELKARO_TEST_MASTER_KEY=$(cat "$server_state/master-key")
export VELKARO_TEST_MASTER_KEY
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
