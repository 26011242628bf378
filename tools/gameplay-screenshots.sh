#!/usr/bin/env bash
# Regenerates the gameplay screenshots under docs/screenshots: a level of each terrain in play, a level held
# behind its play button, the success panel of a won level and the fail panel of a timed level that ran out.
set -euo pipefail
cd "$(dirname "$0")/.."
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
out=docs/screenshots
run() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project src/desktop -- --fixed-step --data-dir "$data" "$@"; }
dotnet build src/desktop -v q >/dev/null
# Levels 0, 5 and 10 stand on the three terrains (2, 1 and 0).
for level in 0 5 10; do
  sed "s|\${SHOT}|$out/level-snow-$level.png|" tools/screens-level.txt > "$data/level.txt"
  run --mode 0 --level "$level" --script "$data/level.txt"
done
run --mode 1 --level 0 --frames 90 --screenshot "$out/level-held.png"
sed -e "s|\${SHOT}|$out/level-fail.png|" -e "s|\${TIMEUP}|$out/level-timeup.png|" tools/screens-fail.txt > "$data/fail.txt"
run --mode 0 --level 4 --script "$data/fail.txt"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SnowWorks.Bench -- --gameplay-shots "$out"
xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/SnowWorks.Bench -- --gameplay-shots "$out" 19 campaign-complete.png
