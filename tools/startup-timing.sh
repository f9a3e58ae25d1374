#!/usr/bin/env bash
# Prints the time from process start to the first drawn frame under a virtual display, once with
# an empty art cache (cold) and once with the cache the first run left (warm).
# Extra arguments go to the game.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
config=${CONFIGURATION:-Debug}
dll="$root/src/StreetRider.Desktop/bin/$config/net10.0/StreetRider.Desktop.dll"
if [ ! -f "$dll" ]; then
  dotnet build "$root/src/StreetRider.Desktop/StreetRider.Desktop.csproj" -c "$config" -warnaserror -nologo -v q
fi

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for run in cold warm; do
  line=$(xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --frames 1 --timing "$@" 2>/dev/null \
    | grep 'first frame drawn' || true)
  echo "$run: ${line:-no timing line printed}"
done
