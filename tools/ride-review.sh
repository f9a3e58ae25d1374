#!/usr/bin/env bash
# The ride's picture review: three seeded demo rides (two in the normal theme, one in the mourning month)
# drawn at 1280x720 and 1920x1080, fifteen frames each from the ride-in through the crash, the second
# chance, the cash-in and the game over, written to OUT/<size>/ride-<seed>[-moharram]-<frame>.jpg (JPEG to
# keep the folder small; PNG without ImageMagick), with a contact sheet per size (OUT/contact-<size>.jpg).
# Look at every one.
#   tools/ride-review.sh [OUT]          (OUT defaults to docs/screenshots/review)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/docs/screenshots/review}
last=4200
frames=$(seq -s, 120 300 4020)
rides=("3" "8" "5 --moharram")

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
pids=()
for size in 1280x720 1920x1080; do
  mkdir -p "$out/$size"
  for ride in "${rides[@]}"; do
    read -r seed theme <<<"$ride"
    name="ride-$seed${theme:+-moharram}"
    # each ride from a fresh data folder, so it starts as a new player's first ride would
    SCREEN=$size "$root/tools/screenshot.sh" "$out/$size/$name.png" "$last" --autoplay --seed "$seed" $theme \
      --data-dir "$work/$size-$name" --also-at "$frames" >"$work/$size-$name.log" 2>&1 &
    pids+=($!)
  done
done
failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
if [ "$failed" -ne 0 ]; then
  cat "$work"/*.log | grep -E "^screenshot:|error" >&2 || true
  echo "ride-review: a ride's pictures were not all written" >&2
  exit 1
fi
if command -v montage >/dev/null; then
  for size in 1280x720 1920x1080; do
    montage $(ls "$out/$size"/*.png | sort -V) -tile 6x -geometry 320x180+3+3 -pointsize 11 -label '%t' -quality 85 "$out/contact-$size.jpg"
    for png in "$out/$size"/*.png; do convert "$png" -quality 85 "${png%.png}.jpg" && rm "$png"; done
    echo "ride-review: $out/contact-$size.jpg"
  done
fi
echo "ride-review: $(ls "$out"/*/* | wc -l) pictures in $out"
