#!/usr/bin/env bash
# Times the start of the Release build under a virtual display: from process start to the first
# drawn frame, ROUNDS cold starts (a new data folder: no art cache, no saves) and ROUNDS warm starts
# (the folder the cold start before left), alternately, and prints the median and range of each.
# By default it times the published player's build (self-contained, precompiled) and, in the same
# rounds, the plain Release build run through `dotnet`, so the two can be compared side by side.
#   tools/startup-timing.sh [ROUNDS] [game options...]        (ROUNDS defaults to 5, at least 5)
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
rounds=5
if [ $# -gt 0 ] && [[ $1 =~ ^[0-9]+$ ]]; then rounds=$1; shift; fi
[ "$rounds" -lt 5 ] && rounds=5

publish=${PUBLISH_DIR:-$root/artifacts/publish/linux-x64}
if [ ! -x "$publish/StreetRider.Desktop" ]; then
  dotnet publish "$root/src/StreetRider.Desktop/StreetRider.Desktop.csproj" -c Release -r linux-x64 -o "$publish" -nologo -v q >&2
fi
dll="$root/src/StreetRider.Desktop/bin/Release/net10.0/StreetRider.Desktop.dll"
if [ ! -f "$dll" ]; then
  dotnet build "$root/src/StreetRider.Desktop/StreetRider.Desktop.csproj" -c Release -warnaserror -nologo -v q >&2
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# one start: prints the milliseconds to the first drawn frame, or nothing
start() {
  local data=$1; shift
  xvfb-run -a -s "-screen 0 1280x720x24" "$@" --data-dir "$data" --frames 1 --timing "${extra[@]}" 2>/dev/null \
    | sed -n 's/^first frame drawn \([0-9]*\) ms.*/\1/p' | head -n 1
}

extra=("$@")
declare -A times
for ((i = 1; i <= rounds; i++)); do
  for variant in published jit; do
    data="$work/$variant-$i"
    if [ $variant = published ]; then cmd=("$publish/StreetRider.Desktop"); else cmd=(dotnet "$dll"); fi
    for kind in cold warm; do
      ms=$(start "$data" "${cmd[@]}")
      times[$variant-$kind]+="${ms:-x} "
    done
  done
done

summary() {
  local label=$1; shift
  local sorted
  sorted=$(printf '%s\n' "$@" | grep -v x | sort -n)
  local n
  n=$(printf '%s\n' "$sorted" | grep -c . || true)
  if [ "$n" -eq 0 ]; then echo "$label: no timing line printed"; return; fi
  local median min max
  median=$(printf '%s\n' "$sorted" | awk -v n="$n" 'NR == int((n + 1) / 2) { print }')
  min=$(printf '%s\n' "$sorted" | head -n 1)
  max=$(printf '%s\n' "$sorted" | tail -n 1)
  echo "$label: median $median ms, range $min-$max ms over $n starts ($*)"
}
for variant in published jit; do
  for kind in cold warm; do
    # shellcheck disable=SC2086
    summary "first frame, $variant build, $kind" ${times[$variant-$kind]}
  done
done
