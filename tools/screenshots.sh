#!/usr/bin/env bash
# Regenerates the screenshots under docs/screenshots from scripted windowed runs under a virtual screen.
set -euo pipefail
cd "$(dirname "$0")/.."
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
run() { xvfb-run -a -s "-screen 0 ${SIZE:-1280x720}x24" dotnet run --project src/desktop -- --fixed-step --data-dir "$data" "$@"; }
dotnet build src/desktop -v q >/dev/null
run --frames 90 --screenshot docs/screenshots/splash.png
run --set Consent=1 --set GM_FPS_D=60 --script tools/screens-menu.txt
run --set Consent=1 --set GM_FPS_D=60 --script tools/screens-extras.txt
run --set Tank1=10 --set Tank2=3 --set TourSeen=1 --scene _Mode_Selection --script tools/screens-selection.txt
SIZE=1920x1080 run --set Consent=1 --set GM_FPS_D=60 --script tools/screens-menu-large.txt
run --scene sandbox --frames 120 --screenshot docs/screenshots/sandbox.png
run --set Tank1=1 --scene _Mode_Selection --script tools/screens-tour.txt
run --set CampaignsDone=1 --scene _Mode_Selection --script tools/screens-modes-done.txt
