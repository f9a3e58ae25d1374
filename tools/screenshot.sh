#!/usr/bin/env bash
# Draws frame FRAMES of the desktop build under a virtual display, writes it to FILE as a PNG,
# and fails when the picture is missing or a single colour. Extra arguments go to the game
# (for example --data-dir DIR, --scene NAME, --timing). The virtual screen is the game's
# --window-size when one is given, else SCREEN=WxH from the environment (the window then opens
# at that size too), else 1280x720:
#   SCREEN=1920x1080 tools/screenshot.sh shot.png 300 --scene PausePreview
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

size=""
previous=""
for arg in "$@"; do
  if [ "$previous" = "--window-size" ]; then size=$arg; fi
  previous=$arg
done
extra=()
if [ -z "$size" ]; then
  size=${SCREEN:-1280x720}
  extra=(--window-size "$size")
fi
if ! [[ "$size" =~ ^[0-9]{3,4}x[0-9]{3,4}$ ]]; then
  echo "screenshot: the screen size must be WIDTHxHEIGHT (for example 1920x1080), not \"$size\"" >&2
  exit 2
fi

mkdir -p "$(dirname "$file")"
rm -f "$file"
xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$dll" --screenshot "$file" --frames "$frames" "${extra[@]}" "$@"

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
