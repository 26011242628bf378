#!/usr/bin/env bash
# Regenerates the station pictures under docs/screenshots: the loader in the car wash (level 4) and the truck in the
# oil-change garage (level 13), each driven there through the driving axes and seen from the station's own camera.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
shots=tools/station-shots
dotnet build src/desktop -v q >/dev/null
game=$(ls src/desktop/bin/Debug/*/SnowWorks.dll | head -n 1)

shot() { # level script file
  local data
  data=$(mktemp -d)
  sed "s|\${SHOT}|$3|" "$shots/$2.txt" > "$data/script.txt"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --fixed-step --data-dir "$data" --set Consent=1 \
    --mode 0 --level "$1" --script "$data/script.txt"
  rm -rf "$data"
}

shot 4 car-wash "$out/station-car-wash.png"
shot 13 oil-change "$out/station-oil-change.png"
