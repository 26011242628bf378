#!/usr/bin/env bash
# Makes docs/screenshots/intro.gif: frames of the opening level's phone-call intro from a windowed run under a
# virtual screen, joined into a looping animated picture at half size (needs xvfb-run and ImageMagick).
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/desktop -v q >/dev/null
sed "s|\${DIR}|$work|" tools/screens-intro-gif.txt > "$work/script.txt"
xvfb-run -a -n $((200 + RANDOM % 500)) -s "-screen 0 1280x720x24" dotnet run --no-build --project src/desktop -- --fixed-step --data-dir "$work/data" \
  --mode 0 --level 8 --script "$work/script.txt"
convert -delay 40 -loop 0 "$work"/intro-*.png -resize 640x360 -layers Optimize docs/screenshots/intro.gif
