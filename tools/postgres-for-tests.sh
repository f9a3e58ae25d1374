#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for the storage tests and the load benchmark: its own data folder, reachable
# only on 127.0.0.1 and through a socket only its owner may use, run by an unprivileged user (the "postgres"
# account when called as root, else the caller), with a random password for its one role.
#
#   tools/postgres-for-tests.sh start   prints the connection string (also kept, owner-only, in DIR/connection)
#   tools/postgres-for-tests.sh stop    stops the cluster and removes DIR
#
#   export STREETRIDER_TEST_POSTGRES="$(tools/postgres-for-tests.sh start)"; dotnet test ...; tools/postgres-for-tests.sh stop
#
# DIR is $STREETRIDER_POSTGRES_DIR, by default /tmp/streetrider-postgres-<uid>. Needs PostgreSQL's server
# binaries (Debian: apt-get install postgresql).
set -euo pipefail

dir=${STREETRIDER_POSTGRES_DIR:-/tmp/streetrider-postgres-$(id -u)}
role=streetrider
database=streetrider_tests

pg_bin=""
for candidate in $(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V -r); do
  if [ -x "$candidate/pg_ctl" ]; then pg_bin=$candidate; break; fi
done
if [ -z "$pg_bin" ]; then
  pg_ctl_path=$(command -v pg_ctl || true)
  [ -n "$pg_ctl_path" ] && pg_bin=$(dirname "$pg_ctl_path")
fi
if [ -z "$pg_bin" ]; then echo "postgres-for-tests: no PostgreSQL server binaries (install the postgresql package)" >&2; exit 2; fi

if [ "$(id -u)" -eq 0 ]; then
  owner=postgres
  as_owner() { runuser -u "$owner" -- "$@"; }
else
  owner=$(id -un)
  as_owner() { "$@"; }
fi

port_in_use() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

start() {
  if [ -f "$dir/connection" ] && as_owner "$pg_bin/pg_ctl" -D "$dir/data" status >/dev/null 2>&1; then
    cat "$dir/connection"; return 0
  fi
  # A half-made cluster (a start that was interrupted) is stopped before its folder goes.
  if [ -d "$dir/data" ]; then as_owner "$pg_bin/pg_ctl" -D "$dir/data" -m immediate -w stop >/dev/null 2>&1 || true; fi
  rm -rf "$dir"
  mkdir -p "$dir/socket"
  chmod 700 "$dir"
  local password
  password=$(head -c 24 /dev/urandom | base64 | tr -d '/+=')
  (umask 077; printf '%s\n' "$password" > "$dir/password")
  [ "$owner" != "$(id -un)" ] && chown -R "$owner" "$dir"
  as_owner "$pg_bin/initdb" -D "$dir/data" -U "$role" --auth=scram-sha-256 --pwfile="$dir/password" \
    -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log" 2>&1 \
    || { echo "postgres-for-tests: initdb failed:" >&2; cat "$dir/initdb.log" >&2; exit 1; }

  local port="" tries=0 candidate
  while [ $tries -lt 20 ]; do
    candidate=$((20000 + RANDOM % 20000)); tries=$((tries + 1))
    port_in_use "$candidate" && continue
    if as_owner "$pg_bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
         -o "-c listen_addresses=127.0.0.1 -p $candidate -k $dir/socket -c unix_socket_permissions=0700" start >/dev/null; then
      port=$candidate; break
    fi
  done
  if [ -z "$port" ]; then echo "postgres-for-tests: the cluster did not start:" >&2; tail -n 20 "$dir/server.log" >&2; exit 1; fi

  PGPASSWORD=$password "$pg_bin/createdb" -h 127.0.0.1 -p "$port" -U "$role" "$database"
  local connection="Host=127.0.0.1;Port=$port;Username=$role;Password=$password;Database=$database"
  (umask 077; printf '%s\n' "$connection" > "$dir/connection")
  [ "$owner" != "$(id -un)" ] && chown "$owner" "$dir/connection"
  printf '%s\n' "$connection"
}

stop() {
  [ -d "$dir/data" ] || return 0
  as_owner "$pg_bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1 || true
  rm -rf "$dir"
}

case "${1:-}" in
  start) start ;;
  stop) stop ;;
  *) echo "usage: tools/postgres-for-tests.sh start|stop" >&2; exit 2 ;;
esac
