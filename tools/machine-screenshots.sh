#!/usr/bin/env bash
# Regenerates the machine pictures under docs/screenshots: each drivable machine in a level where it is driven,
# once from the chase camera (machine-<kind>-chase.png) and once in its working mode with the equipment moved
# (machine-<kind>-work.png). The big truck has no working mode; the road-repair truck's is its repair levels, where
# it stands at the broken road (machine-road-repair-repair-level.png). Pass kinds to make only those
# (e.g. `tools/machine-screenshots.sh excavator`).
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
shots=tools/machine-shots
dotnet build src/desktop -v q >/dev/null
game=$(ls src/desktop/bin/Debug/*/SnowWorks.dll | head -n 1)

# kind: chase mode, level and script, then the second picture's mode, level, script and name ("-" for none)
declare -A rows=(
  [big-truck]="0 3 chase - - - -"
  [dump-truck]="0 6 chase 0 6 work-truck work"
  [wheel-loader]="0 2 chase 0 2 work-loader work"
  [excavator]="0 7 chase 0 7 work-excavator work"
  [road-repair]="1 0 chase-short 1 1 repair-level repair-level"
)

shot() { # mode level script file
  local data
  data=$(mktemp -d)
  sed "s|\${SHOT}|$4|" "$shots/$3.txt" > "$data/script.txt"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --fixed-step --data-dir "$data" --set Consent=1 \
    --mode "$1" --level "$2" --script "$data/script.txt"
  rm -rf "$data"
}

kinds=("$@")
[ ${#kinds[@]} -gt 0 ] || kinds=(big-truck dump-truck wheel-loader excavator road-repair)
for kind in "${kinds[@]}"; do
  read -r cm cl cs wm wl ws wn <<< "${rows[$kind]}"
  shot "$cm" "$cl" "$cs" "$out/machine-$kind-chase.png"
  [ "$ws" = - ] || shot "$wm" "$wl" "$ws" "$out/machine-$kind-$wn.png"
done
