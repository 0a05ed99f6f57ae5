#!/usr/bin/env bash
# Starts a throwaway server and runs the load figures against it: server/bench/run.sh
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
state=$(mktemp -d) db=velkaro_test_bench
port=$(node -e "const s=require('net').createServer().listen(0,'127.0.0.1',()=>{console.log(s.address().port);s.close()})")
pid=$("$here/start.sh" --background --port "$port" --db "$db" --state "$state")
trap '"$here/stop-test.sh" "$pid" "$db"; rm -rf "$state"' EXIT
pg_port=$(pg_lsclusters -h | awk 'NR==1 {print $3}')
VELKARO_BENCH_URL="http://127.0.0.1:$port/parse" \
VELKARO_DATABASE_URI="postgres://$db:$(cat "$state/db-password")@127.0.0.1:$pg_port/$db" \
  node "$here/bench/load.js"
