#!/usr/bin/env bash
# Reliability runs on the real game, headless, each on its own data folder:
#   1. two games on one folder: the second refuses (exit 3) and writes nothing; the first ends
#      cleanly on SIGTERM;
#   2. a store that cannot be read and 3. a store from a newer format: the game says why, runs,
#      and leaves every file as it was;
#   4. a broken content file: the error screen, drawn under Xvfb (tools/content-error-screenshot.sh).
# The kill runs are a benchmark command: dotnet run -c Release --project bench/StreetRider.Bench -- kill-runs 30
set -uo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
config=${CONFIGURATION:-Release}
dll="$root/src/StreetRider.Desktop/bin/$config/net10.0/StreetRider.Desktop.dll"
[ -f "$dll" ] || dotnet build "$root/src/StreetRider.Desktop/StreetRider.Desktop.csproj" -c "$config" -warnaserror -nologo -v q
work=$(mktemp -d)
chmod 755 "$work"
trap 'rm -rf "$work"' EXIT
failures=0
pass() { echo "  ok: $*"; }
fail() { echo "  FAILED: $*"; failures=$((failures + 1)); }
snapshot() { (cd "$1" && find . -type f ! -name instance.lock -printf '%p %s\n' | sort && find . -type f ! -name instance.lock -exec sha256sum {} + | sort); }
wait_for() { for _ in $(seq 1 600); do [ -e "$1" ] && return 0; sleep 0.1; done; return 1; }

echo "1. two games on one data folder"
d="$work/two"; mkdir -p "$d"
dotnet "$dll" --headless --autoplay --frames 1000000000 --data-dir "$d" > "$work/first.log" 2>&1 &
first=$!
wait_for "$d/prefs.dat" || fail "the first game never wrote its store"
sleep 1
dotnet "$dll" --headless --autoplay --frames 600 --data-dir "$d" > "$work/second.log" 2>&1
code=$?
[ "$code" -eq 3 ] && pass "the second game exited with code 3" || fail "the second game exited with code $code"
grep -q "already using the data folder" "$work/second.log" && pass "it said: $(grep -m1 'already using' "$work/second.log")" || fail "the second game did not say why"
kill -TERM "$first"
wait "$first"
code=$?
[ "$code" -eq 0 ] && pass "the first game ended on SIGTERM with code 0" || fail "the first game ended with code $code"
grep -q "quitting on SIGTERM" "$work/first.log" && pass "through its normal quit" || fail "no normal quit after SIGTERM"
grep -q "Game Started" "$work/second.log" && fail "the second game started its game" || pass "the second game never started (nor opened the store)"

make_store() { # a store from a short demo ride
  mkdir -p "$1"
  dotnet "$dll" --headless --autoplay --frames 1200 --data-dir "$1" > /dev/null 2>&1
  dotnet "$dll" --headless --autoplay --frames 1200 --data-dir "$1" > /dev/null 2>&1   # a second run leaves a backup too
}

echo "2. a store that cannot be read"
d="$work/unreadable"; make_store "$d"
if [ "$(id -u)" -eq 0 ] && command -v setpriv > /dev/null && setpriv --reuid=65534 --regid=65534 --clear-groups true 2> /dev/null; then
  chown -R 65534:65534 "$d"
  chmod 000 "$d/prefs.dat"
  before=$(snapshot "$d")
  HOME="$work" setpriv --reuid=65534 --regid=65534 --clear-groups dotnet "$dll" --headless --autoplay --frames 1200 --data-dir "$d" > "$work/unreadable.log" 2>&1
  code=$?
  how="permissions 000, run as uid 65534"
else
  chmod 000 "$d/prefs.dat"
  before=$(snapshot "$d")
  dotnet "$dll" --headless --autoplay --frames 1200 --data-dir "$d" > "$work/unreadable.log" 2>&1
  code=$?
  how="permissions 000"
fi
[ "$code" -eq 0 ] && pass "the game ran ($how) and exited with code 0" || fail "exit code $code ($how)"
grep -q "cannot be read" "$work/unreadable.log" && pass "it said: $(grep -m1 'cannot be read' "$work/unreadable.log" | cut -c1-160)" || fail "no word on the unreadable store"
chmod 600 "$d/prefs.dat"
after=$(snapshot "$d")
[ "$before" = "$after" ] && pass "every file unchanged: $(ls "$d" | tr '\n' ' ')" || fail "files changed: $(diff <(echo "$before") <(echo "$after") | head -5)"

echo "3. a store from a newer format"
d="$work/newer"; make_store "$d"
python3 - "$d/prefs.dat" <<'PY'
import hashlib, sys
p = sys.argv[1]
b = bytearray(open(p, 'rb').read())
b[4] = 2                                   # format version 2, which this build does not know
b[-32:] = hashlib.sha256(b[:-32]).digest()  # still a whole file of its kind
open(p, 'wb').write(b)
PY
before=$(snapshot "$d")
dotnet "$dll" --headless --autoplay --frames 1200 --data-dir "$d" > "$work/newer.log" 2>&1
code=$?
[ "$code" -eq 0 ] && pass "the game ran and exited with code 0" || fail "exit code $code"
grep -q "newer version" "$work/newer.log" && pass "it said: $(grep -m1 'newer version' "$work/newer.log" | cut -c1-160)" || fail "no word on the newer store"
after=$(snapshot "$d")
[ "$before" = "$after" ] && pass "every file unchanged: $(ls "$d" | tr '\n' ' ')" || fail "files changed"

echo "4. a broken content file"
shot=${RELIABILITY_SHOT:-$work/content-error.png}
if CONFIGURATION=$config "$root/tools/content-error-screenshot.sh" "$shot" 30 > "$work/content.log" 2>&1; then
  pass "error screen drawn: $shot; $(grep -m1 '^error: content/' "$work/content.log")"
else
  fail "$(tail -3 "$work/content.log")"
fi
d="$work/content-headless"; mkdir -p "$d"
copy="$root/src/StreetRider.Desktop/bin/reliability-content"
rm -rf "$copy"; cp -r "$(dirname "$dll")" "$copy"
sed -i 's/"mascotSize": 96,/"mascotSize": ,/' "$copy/content/loader.json"
dotnet "$copy/StreetRider.Desktop.dll" --headless --frames 600 --data-dir "$d" > "$work/content-headless.log" 2>&1
code=$?
rm -rf "$copy"
[ "$code" -eq 4 ] && pass "headless with a broken loader.json: exit code 4, $(grep -m1 '^error: content/' "$work/content-headless.log")" || fail "headless broken content: exit code $code"

echo "reliability: $failures failure(s)"
[ "$failures" -eq 0 ]
