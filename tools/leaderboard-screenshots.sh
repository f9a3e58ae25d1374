#!/usr/bin/env bash
# Pictures of the rankings page, an ID card and the e-mail boxes at 1280x720 and 1920x1080, written to
# docs/screenshots/NAME-WxH.png from the development previews. The rows come from tools/leaderboard-preview.json,
# copied into each run's own data folder; the game's content holds no rankings.
#   tools/leaderboard-screenshots.sh [OUT_DIR] [NAME_FILTER]
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/docs/screenshots}
only=${2:-}
shots=(
  "leaderboard-total LeaderboardPreviewTotal"
  "leaderboard-week LeaderboardPreviewWeek"
  "leaderboard-day LeaderboardPreviewDay"
  "leaderboard-own-row-outside LeaderboardPreviewOutside"
  "leaderboard-registration LeaderboardPreviewUnregistered"
  "leaderboard-error LeaderboardPreviewError"
  "leaderboard-id-card LeaderboardPreviewCard"
  "leaderboard-email-box LeaderboardPreviewEmailBox"
)
for size in 1280x720 1920x1080; do
  for shot in "${shots[@]}"; do
    read -r name scene frames <<<"$shot"
    if [ -n "$only" ] && [[ "$name" != *"$only"* ]]; then continue; fi
    data=$(mktemp -d)
    cp "$root/tools/leaderboard-preview.json" "$data/leaderboard-preview.json"
    SCREEN=$size "$root/tools/screenshot.sh" "$out/$name-$size.png" "${frames:-600}" --scene "$scene" --data-dir "$data" >/dev/null
    rm -rf "$data"
    echo "$out/$name-$size.png"
  done
done
