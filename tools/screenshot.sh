#!/usr/bin/env bash
# Draws frame FRAMES of the desktop build under a virtual display, writes it to FILE as a PNG,
# and fails when the picture is missing or a single colour. Extra arguments go to the game
# (for example --data-dir DIR, --scene NAME, --timing).
set -euo pipefail

if [ $# -lt 2 ]; then
  echo "usage: tools/screenshot.sh FILE FRAMES [game options...]" >&2
  exit 2
fi
file=$1
frames=$2
shift 2

root=$(cd "$(dirname "$0")/.." && pwd)
config=${CONFIGURATION:-Debug}
dll="$root/src/StreetRider.Desktop/bin/$config/net10.0/StreetRider.Desktop.dll"
if [ ! -f "$dll" ]; then
  dotnet build "$root/src/StreetRider.Desktop/StreetRider.Desktop.csproj" -c "$config" -warnaserror -nologo -v q
fi

mkdir -p "$(dirname "$file")"
rm -f "$file"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --screenshot "$file" --frames "$frames" "$@"

if [ ! -s "$file" ]; then
  echo "screenshot: $file was not written" >&2
  exit 1
fi
colours=$(identify -format %k "$file")
if [ "$colours" -le 1 ]; then
  echo "screenshot: $file is a single colour (nothing was drawn)" >&2
  exit 1
fi
echo "screenshot: $file ($colours colours)"
