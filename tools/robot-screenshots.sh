#!/usr/bin/env bash
# Regenerates the robot pictures under docs/screenshots: each of the loader, the dump truck and the excavator half
# way through standing up into the robot (robot-transform-<kind>.png), and the robot walking (robot-walking.png).
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
shots=tools/robot-shots
dotnet build src/desktop -v q >/dev/null
game=$(ls src/desktop/bin/Debug/*/SnowWorks.dll | head -n 1)

shot() { # level script operation file
  local data
  data=$(mktemp -d)
  sed -e "s|\${SHOT}|$4|" -e "s|\${OP}|$3|" "$shots/$2.txt" > "$data/script.txt"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --fixed-step --data-dir "$data" --set Consent=1 \
    --mode 0 --level "$1" --script "$data/script.txt"
  rm -rf "$data"
}

shot 2 transform loadertorobo "$out/robot-transform-wheel-loader.png"
shot 6 transform trucktorobo "$out/robot-transform-dump-truck.png"
shot 7 transform excuavatortorobo "$out/robot-transform-excavator.png"
shot 2 walk loadertorobo "$out/robot-walking.png"
