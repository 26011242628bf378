#!/usr/bin/env bash
# The heads-up display of every machine in each of its modes, at 1280×720 and at 2560×1080 (21:9), into
# docs/screenshots/hud-MACHINE-MODE-WxH.png (the 21:9 ones stored 1600 px wide); and the menu's settings panel
# with its selected states.
set -euo pipefail
cd "$(dirname "$0")/.."
data=$(mktemp -d)
xvfb=
trap 'if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi; rm -rf "$data"' EXIT
out=docs/screenshots
dotnet build src/desktop -v q >/dev/null
# A display of our own, big enough for the widest window; started again on another number if it goes away.
display_up() {
  if [ -n "$xvfb" ] && kill -0 "$xvfb" 2>/dev/null; then return; fi
  export DISPLAY=":$((RANDOM % 400 + 600))"
  Xvfb "$DISPLAY" -screen 0 2560x1080x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  sleep 1
}
# A picture is taken again (up to three times) when the window could not open.
game() {
  local size=$1; shift
  for _ in 1 2 3; do
    display_up
    if dotnet src/desktop/bin/Debug/net10.0/SnowWorks.dll --size "$size" --fixed-step --data-dir "$data" "$@"; then return 0; fi
    if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
    xvfb=
  done
  return 1
}
# name, mode, level, button to press after Play (or -), seconds to drive forward first
shots=(
  "loader-driving 0 2 - 2"
  "loader-working 0 1 OnLoader 0"
  "bigtruck-driving 0 0 - 2"
  "dumptruck-driving 0 7 - 2"
  "dumptruck-working 0 6 OnTruck 0"
  "excavator-driving 0 9 - 2"
  "excavator-working 0 11 - 0"
  "roadrepair-driving 1 0 - 2"
)
# Window sizes from the command line (e.g. 2560x1080), both by default.
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1280x720 2560x1080)
for size in "${sizes[@]}"; do
  for shot in "${shots[@]}"; do
    read -r name mode level button drive <<<"$shot"
    {
      echo "wait 1"
      echo "click StartGame"
      if [ "$button" != "-" ]; then echo "wait 1"; echo "click $button"; fi
      if [ "$drive" != "0" ]; then echo "axis Vertical 1"; echo "wait $drive"; echo "axis Vertical 0"; fi
      echo "wait 1.5"
      echo "screenshot $out/hud-$name-$size.png"
      echo "wait 0.2"
      echo "quit"
    } > "$data/shot.txt"
    game "$size" --mode "$mode" --level "$level" --script "$data/shot.txt"
  done
done
# The wide pictures are kept at 1600 px across (same shape), so the folder stays small.
if command -v convert >/dev/null; then
  for f in "$out"/hud-*-2560x1080.png; do convert "$f" -resize 1600x "$f"; done
fi
printf 'wait-scene Main_Scene 20\nwait 1\nclick OpenSettings\nclick QualityFun1\nwait 1\nscreenshot %s\nwait 0.2\nquit\n' "$out/settings-panel.png" > "$data/settings.txt"
game 1280x720 --set Consent=1 --set GM_FPS_D=60 --script "$data/settings.txt"
