#!/usr/bin/env bash
# Regenerates the repair pictures under docs/screenshots: each road repair level played by its committed script
# (tests/scripts/repair-N.txt), a picture at the start and one as each step's wait runs out (the step's animation
# played through), named repair-N-K-what.png. Pass levels to make only those (default: 1 2 4 5).
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
dotnet build src/desktop -v q >/dev/null
game=$(ls src/desktop/bin/Debug/*/SnowWorks.dll | head -n 1)
declare -A names=(
  [1]="start supports sweep break rubble suck"
  [2]="start lock ready fit finish"
  [4]="start mark sweep1 sweep2 sweep3 rubble suck"
  [5]="start lock ready fit finish"
)
for level in "${@:-1 2 4 5}"; do
  for l in $level; do
    data=$(mktemp -d)
    # A picture after Play and after every wait that follows a step; the success dialog is not waited for.
    awk -v out="$out" -v level="$l" -v names="${names[$l]}" '
      BEGIN { n = split(names, shot, " "); k = 0 }
      /^wait-active SuccessPanel/ { print "wait 6"; printf "screenshot %s/repair-%s-%d-%s.png\n", out, level, k, shot[k + 1]; print "quit"; next }
      { print }
      /^click StartGame/ { print "wait 1"; printf "screenshot %s/repair-%s-%d-%s.png\n", out, level, k, shot[k + 1]; k++ }
      /^wait [0-9.]+$/ && stepped { printf "screenshot %s/repair-%s-%d-%s.png\n", out, level, k, shot[k + 1]; k++; stepped = 0 }
      /^click (roadrepairobj|controls)/ { stepped = 1 }
    ' "tests/scripts/repair-$l.txt" > "$data/script.txt"
    xvfb-run -a -n $((RANDOM % 500 + 100)) -s "-screen 0 1280x720x24" dotnet "$game" --fixed-step --data-dir "$data" \
      --set Consent=1 --mode 1 --level "$l" --script "$data/script.txt"
    rm -rf "$data"
  done
done
