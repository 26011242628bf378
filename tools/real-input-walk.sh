#!/usr/bin/env bash
# Walks the game with real X input, the way a person with a mouse and a keyboard would: every click is held
# down for 1 ms (shorter than any frame) and every key is tapped as briefly. Splash consent, menu Play, the
# snow campaign (a click skips its opening film), its first card, Skip of the level's opening scene, the level's Play button, Escape to pause, Escape to resume. The game runs with
# nothing but a script of waits (it ends the run and writes the report), so every step below is the X input's.
# Exits 0 when the report shows that each step registered, 1 naming the first that did not.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
game=
xvfb=
stop() { if [ -n "$1" ]; then kill "$1" 2>/dev/null || true; fi; }
trap 'stop "$game"; stop "$xvfb"; rm -rf "$work"' EXIT
command -v xdotool >/dev/null || { echo "xdotool is needed (apt-get install -y xdotool)"; exit 1; }
dotnet build src/desktop -v q >/dev/null

display=":$((RANDOM % 400 + 600))"
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
sleep 1
export DISPLAY="$display"

cat > "$work/waits.txt" <<'SCRIPT'
wait-scene _Last_scene 120
wait 25
quit
SCRIPT
# A measured device, so the menu opens without its ten-second speed check.
dotnet src/desktop/bin/Debug/net10.0/SnowWorks.dll --data-dir "$work/data" --set GM_FPS_D=60 \
  --script "$work/waits.txt" --report "$work/report.json" >"$work/out.txt" 2>&1 &
game=$!

for _ in $(seq 1 100); do
  window=$(xdotool search --name '^SnowWorks$' 2>/dev/null | head -1 || true)
  [ -n "$window" ] && break
  sleep 0.2
done
[ -n "${window:-}" ] || { echo "no game window"; cat "$work/out.txt"; exit 1; }
xdotool windowfocus "$window" 2>/dev/null || true

# The window is 1280×720, so the canvas's reference units are screen pixels.
click() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.001; xdotool mouseup 1; }
tap() { xdotool keydown --window "$window" "$1"; sleep 0.001; xdotool keyup --window "$window" "$1"; }

sleep 3
click 770 505            # splash: "Accept and play" (MainMenu)
sleep 6                  # four seconds to the menu
click 220 240            # menu: Play
sleep 5                  # two and a half seconds to the selection
click 400 360            # the snow-clearing campaign (Mode_selection0); the first time its opening film plays
sleep 1.5
click 640 370            # a click skips the film
sleep 1.5
click 640 370            # the campaign's first card (levels8)
sleep 16                 # the loading bar fills in ten seconds
click 1180 680           # the level's opening scene: Skip (skipbtn); its end shows the Play button
sleep 3
click 640 344            # the level's Play button (StartGame)
sleep 2
tap Escape               # pause
sleep 2
tap Escape               # resume
wait "$game" || true
game=

report="$work/report.json"
cp "$report" /tmp/real-input-walk-report.json 2>/dev/null || true
[ -f "$report" ] || { echo "no report"; cat "$work/out.txt"; exit 1; }
check() { grep -q -- "$2" "$report" || { echo "step not registered: $1"; grep -A12 '"analytics"' "$report"; exit 1; }; }
check "consent accepted" '"Consent": 1'
check "menu Play" '"Play"'
check "snow campaign chosen" '"mode": 0'
check "first card" '"Mode1_Levels8"'
check "level Play" '"DrvCanvas"'
check "Escape pauses" '"Pause_Pannel_Active8"'
check "Escape resumes" '"Resume_button8"'
grep -q '"timeScale": 1' "$report" || { echo "step not registered: the level runs again after resume"; exit 1; }
echo "every step registered"
