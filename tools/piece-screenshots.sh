#!/usr/bin/env bash
# Regenerates the works-yard pieces' pictures under docs/screenshots, each in the level it stands in: the tower crane
# before and after its control is held (level 17), the arrows on the ground (level 10), and the closed lane with the
# painted notice board (road level 1). Each run gets its own virtual screen.
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
shots=tools/piece-shots
dotnet build src/desktop -v q >/dev/null
game=$(ls src/desktop/bin/Debug/*/SnowWorks.dll | head -n 1)

shot() { # mode level script file [before-file]
  local data
  data=$(mktemp -d)
  sed -e "s|\${SHOT}|$4|" -e "s|\${BEFORE}|${5:-/dev/null}|" "$shots/$3.txt" > "$data/script.txt"
  xvfb-run -a -n $((RANDOM % 500 + 100)) -s "-screen 0 1280x720x24" dotnet "$game" --fixed-step --data-dir "$data" \
    --set Consent=1 --mode "$1" --level "$2" --script "$data/script.txt"
  rm -rf "$data"
}

shot 0 17 crane "$out/level-crane-turned.png" "$out/level-crane-rest.png"
shot 0 10 arrows "$out/level-ground-arrows.png"
shot 1 1 crew "$out/level-repair-crew.png"
