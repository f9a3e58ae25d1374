#!/usr/bin/env bash
# Pictures of the front door (the avatar scene, the main menu, its windows) at 1280x720 and 1920x1080,
# written to docs/screenshots/NAME-WxH.png from the development previews.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$root/docs/screenshots}
shots=(
  "avatar-main AvatarMainPreview"
  "avatar-editor-male AvatarEditorPreview"
  "avatar-editor-female AvatarEditorFemalePreview"
  "avatar-name-error AvatarNameErrorPreview"
  "avatar-name-keyboard AvatarNameKeyboardPreview"
  "mainmenu MainMenuPreview"
  "mainmenu-moharram MainMenuPreview --moharram"
  "settings SettingsPreview"
  "desktop-settings DesktopSettingsPreview"
  "controls ControlsPreview"
  "controls-capture ControlsPreviewCapture"
  "statistics StatisticsPreview"
  "credits CreditsPreview"
)
for size in 1280x720 1920x1080; do
  for shot in "${shots[@]}"; do
    read -r name scene flags <<<"$shot"
    data=$(mktemp -d)
    SCREEN=$size "$root/tools/screenshot.sh" "$out/$name-$size.png" 90 --scene "$scene" ${flags:-} --data-dir "$data" >/dev/null
    rm -rf "$data"
    echo "$out/$name-$size.png"
  done
done
