#!/usr/bin/env bash
# Pictures of the store, the garage, the coin menu and the discount offer at 1280x720 and 1920x1080,
# written to docs/screenshots/NAME-WxH.png from the development previews (the offers after their round, at frame 300).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/docs/screenshots}
shots=(
  "store-page StorePreview"
  "store-hairs StorePreviewHairs"
  "store-mustaches StorePreviewMustaches"
  "store-outfits StorePreviewOutfits"
  "store-trousers StorePreviewTrousers"
  "store-shoes StorePreviewShoes"
  "store-bikes StorePreviewBikes"
  "store-companions StorePreviewCompanions"
  "store-moves StorePreviewMoves"
  "store-horns StorePreviewHorns"
  "store-horn-played StorePreviewHorn"
  "store-move-preview StorePreviewMove"
  "store-not-enough-coins StorePreviewNoMoney"
  "garage-locked GarageLockedPreview"
  "garage-owned GarageOwnedPreview"
  "garage-comingsoon GarageComingSoonPreview"
  "coins-shipped CoinsPreview"
  "coins-addresses CoinsPreviewAddresses"
  "coins-thanks CoinsPreviewThanks"
  "offer-cloth DiscountOfferPreview 300"
  "offer-horn DiscountOfferPreviewHorn 300"
  "offer-bike DiscountOfferPreviewBike 300"
)
for size in 1280x720 1920x1080; do
  for shot in "${shots[@]}"; do
    read -r name scene frames <<<"$shot"
    data=$(mktemp -d)
    SCREEN=$size "$root/tools/screenshot.sh" "$out/$name-$size.png" "${frames:-120}" --scene "$scene" --data-dir "$data" >/dev/null
    rm -rf "$data"
    echo "$out/$name-$size.png"
  done
done
