#!/usr/bin/env bash
# Fails when a ride picture does not show the street: the band between the sky's top and the HUD's
# bottom row is cut into a 4×4 grid, and drawn art leaves many colours in nearly every cell (edges are
# antialiased), while a frame without its sprites leaves the cleared background, a few colours a cell.
# Art that failed to load is drawn as a magenta checkerboard, which must not show either.
set -euo pipefail
if [ $# -ne 1 ]; then echo "usage: tools/check-street-drawn.sh FILE" >&2; exit 2; fi
file=$1
read -r w h < <(identify -format "%w %h\n" "$file")
top=$((h / 4)); band=$((h * 7 / 10))
counts=$(convert "$file" -crop "${w}x${band}+0+${top}" +repage -crop 4x4@ +repage -format "%k " info:)
busy=0
for c in $counts; do [ "$c" -ge 40 ] && busy=$((busy + 1)); done
if [ "$busy" -lt 14 ]; then
  echo "street check: $file shows no street (colours per cell: $counts)" >&2
  exit 1
fi
missing=$(convert "$file" -fill black +opaque "#FF00C8" -fill white -opaque "#FF00C8" -format "%[fx:int(mean*w*h)]" info:)
if [ "$missing" -gt $((w * h / 200)) ]; then
  echo "street check: $file shows missing art ($missing placeholder pixels)" >&2
  exit 1
fi
echo "street check: $file ($busy of 16 cells drawn, $missing placeholder pixels)"
