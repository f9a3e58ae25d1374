#!/usr/bin/env bash
# Breaks one content file in a copy of the desktop build, draws frame FRAMES under a virtual
# display and writes it to FILE: the error screen a player meets. Checks that the run ends with
# the content error's exit code and that the picture is not one colour.
# usage: tools/content-error-screenshot.sh FILE [FRAMES] [content file] [sed expression]
set -euo pipefail

file=${1:?usage: tools/content-error-screenshot.sh FILE [FRAMES] [content file] [sed expression]}
frames=${2:-30}
broken=${3:-settings.json}
edit=${4:-'s/"SecondChancePrice": 100,/"SecondChancePrice": -100,/'}

root=$(cd "$(dirname "$0")/.." && pwd)
config=${CONFIGURATION:-Debug}
build="$root/src/StreetRider.Desktop/bin/$config/net10.0"
if [ ! -f "$build/StreetRider.Desktop.dll" ]; then
  dotnet build "$root/src/StreetRider.Desktop/StreetRider.Desktop.csproj" -c "$config" -warnaserror -nologo -v q
fi

# The copy sits under bin/ so the game still finds assets/ above it.
copy="$root/src/StreetRider.Desktop/bin/content-error-check"
data=$(mktemp -d)
trap 'rm -rf "$copy" "$data"' EXIT
rm -rf "$copy"
cp -r "$build" "$copy"
sed -i -e "$edit" "$copy/content/$broken"
if cmp -s "$build/content/$broken" "$copy/content/$broken"; then
  echo "content-error-screenshot: the edit changed nothing in $broken" >&2
  exit 2
fi

mkdir -p "$(dirname "$file")"
rm -f "$file"
set +e
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$copy/StreetRider.Desktop.dll" --screenshot "$file" --frames "$frames" --data-dir "$data"
code=$?
set -e
if [ "$code" -ne 4 ]; then
  echo "content-error-screenshot: exit code $code, expected 4 (content error)" >&2
  exit 1
fi
if [ ! -s "$file" ] || [ "$(identify -format %k "$file")" -le 1 ]; then
  echo "content-error-screenshot: $file is missing or a single colour" >&2
  exit 1
fi
echo "content-error-screenshot: $file (exit code $code)"
