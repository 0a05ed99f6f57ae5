#!/usr/bin/env bash
# Starts Velkaro's back end on this machine: Debian's PostgreSQL (role and database made when missing), then
# Parse Server with the game's classes, permissions, indexes and validation, on 127.0.0.1.
#
#   server/start.sh [--port N] [--db NAME] [--background] [--state DIR] [--verifiers N]
#
# --port      the server's port (default 1337)
# --db        the PostgreSQL database and its role (default velkaro)
# --background  start, wait until ready, print the process id, return
# --state     where the generated secrets and the log live (default server/.state, owner-only)
# --verifiers N  also start N world-record verifiers ("velkaro verify", the game's build at $VELKARO_BIN or
#             src/Velkaro.Desktop/bin/Release/net10.0/velkaro); with --background their ids follow the server's
#
# Secrets: VELKARO_MASTER_KEY and VELKARO_DB_PASSWORD when set, else generated once into the state folder.
# They are never printed. VELKARO_CLIENT_KEY, when set, is the key the game must send (its ServerKey setting).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
port=1337 db=velkaro background=0 state="$here/.state" verifiers=0
while [ $# -gt 0 ]; do
  case "$1" in
    --port) port="$2"; shift 2 ;;
    --db) db="$2"; shift 2 ;;
    --background) background=1; shift ;;
    --state) state="$2"; shift 2 ;;
    --verifiers) verifiers="$2"; shift 2 ;;
    *) echo "unknown option $1 (see the head of $0)" >&2; exit 2 ;;
  esac
done
[[ "$db" =~ ^[a-z_][a-z0-9_]*$ ]] || { echo "--db must be lower-case letters, digits and _" >&2; exit 2; }
[[ "$port" =~ ^[0-9]+$ ]] || { echo "--port must be a number" >&2; exit 2; }
[[ "$verifiers" =~ ^[0-9]+$ ]] || { echo "--verifiers must be a number" >&2; exit 2; }
velkaro_bin="${VELKARO_BIN:-$here/../src/Velkaro.Desktop/bin/Release/net10.0/velkaro}"
if [ "$verifiers" -gt 0 ] && [ ! -x "$velkaro_bin" ]; then
  echo "--verifiers needs the game built ($velkaro_bin); run: dotnet build Velkaro.sln -c Release" >&2; exit 2
fi

"$here/../scripts/needs.sh" postgresql
command -v node >/dev/null && command -v npm >/dev/null || "$here/../scripts/needs.sh" nodejs npm
as_root=(); [ "$(id -u)" -eq 0 ] || as_root=(sudo)
as_postgres() { if [ "$(id -u)" -eq 0 ]; then runuser -u postgres -- "$@"; else sudo -u postgres "$@"; fi; }

# The cluster: Debian's first one, started when it is down.
read -r pg_version pg_cluster pg_port pg_status _ < <(pg_lsclusters -h | head -n 1) || true
if [ -z "${pg_version:-}" ]; then
  pg_version=$(ls /usr/lib/postgresql | sort -n | tail -n 1)
  "${as_root[@]}" pg_createcluster "$pg_version" main >/dev/null
  read -r pg_version pg_cluster pg_port pg_status _ < <(pg_lsclusters -h | head -n 1)
fi
if [ "$pg_status" != "online" ]; then
  "${as_root[@]}" pg_ctlcluster "$pg_version" "$pg_cluster" start
fi
for _ in $(seq 1 50); do as_postgres pg_isready -q -p "$pg_port" && break; sleep 0.2; done

mkdir -p "$state"; chmod 700 "$state"
secret() { # name -> value from the environment, or kept in the state folder
  local file="$state/$1"
  if [ ! -s "$file" ]; then (umask 077; head -c 32 /dev/urandom | base64 | tr -dc 'A-Za-z0-9' > "$file"); fi
  cat "$file"
}
db_password="${VELKARO_DB_PASSWORD:-$(secret db-password)}"
master_key="${VELKARO_MASTER_KEY:-$(secret master-key)}"

# Role and database, when missing; the password is passed on standard input, never on a command line.
as_postgres psql -q -v ON_ERROR_STOP=1 -p "$pg_port" -d postgres -v pw="$db_password" -v role="$db" >/dev/null <<'SQL'
SELECT format('CREATE ROLE %I LOGIN PASSWORD %L', :'role', :'pw') WHERE NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = :'role') \gexec
SELECT format('ALTER ROLE %I PASSWORD %L', :'role', :'pw') \gexec
SQL
if ! as_postgres psql -tA -p "$pg_port" -d postgres -c "SELECT 1 FROM pg_database WHERE datname = '$db'" | grep -q 1; then
  as_postgres createdb -p "$pg_port" -O "$db" "$db"
fi

[ -d "$here/node_modules/parse-server" ] || (cd "$here" && npm ci --no-audit --no-fund --loglevel=error)

export VELKARO_DATABASE_URI="postgres://${db}:${db_password}@127.0.0.1:${pg_port}/${db}"
export VELKARO_MASTER_KEY="$master_key"
export VELKARO_PORT="$port"
# Verifiers replay the runs of pending world records; they wait for the server and take the master key from
# the environment, never from a command line.
start_verifiers() {
  for i in $(seq 1 "$verifiers"); do
    "$velkaro_bin" verify --server "http://127.0.0.1:${port}/parse" --app-id "${VELKARO_APP_ID:-velkaro}" \
      >> "$state/verifier-$port-$i.log" 2>&1 &
    echo "$!"
  done
}
if [ $background -eq 0 ]; then
  start_verifiers >/dev/null
  exec node "$here/index.js"
fi

log="$state/server-$port.log"
node "$here/index.js" > "$log" 2>&1 &
pid=$!
for _ in $(seq 1 300); do
  if grep -q "server ready" "$log" 2>/dev/null; then echo "$pid"; start_verifiers; exit 0; fi
  kill -0 "$pid" 2>/dev/null || break
  sleep 0.1
done
echo "the server did not start; its log ($log):" >&2
tail -n 20 "$log" >&2
kill "$pid" 2>/dev/null || true
exit 1
