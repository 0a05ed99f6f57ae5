#!/usr/bin/env bash
# Stops a server started by start.sh --background and drops its database and role (tests' throwaway ones).
#   server/stop-test.sh PID DB
set -uo pipefail
pid="$1" db="$2"
[[ "$db" =~ ^velkaro_test_[a-z0-9_]+$ ]] || { echo "only velkaro_test_ databases are dropped" >&2; exit 2; }
if kill -0 "$pid" 2>/dev/null; then
  kill "$pid"
  for _ in $(seq 1 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
fi
as_postgres() { if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else sudo -u postgres "$@"; fi; }
port=$(pg_lsclusters -h | awk 'NR==1 {print $3}')
as_postgres dropdb --if-exists --force -p "$port" "$db" 2>/dev/null
as_postgres psql -q -p "$port" -d postgres -c "DROP ROLE IF EXISTS \"$db\"" >/dev/null 2>&1
exit 0
