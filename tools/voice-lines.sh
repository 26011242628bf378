#!/usr/bin/env bash
# Renders the opening level's two voice-over lines into the WAV files the game ships (src/game/cutscenes/voices),
# with Debian's espeak-ng and sox: 22.05 kHz (the game's own rate), 16-bit, mono, trimmed and faded so they start and end cleanly.
# The texts must stay the same as the speech texts in src/game/scenes/gameplay/IntroCall.cs.
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/game/cutscenes/voices
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
say() { # file voice pitch speed text
  espeak-ng -v "$2" -p "$3" -s "$4" -w "$tmp/raw.wav" "$5"
  sox "$tmp/raw.wav" "$tmp/trim.wav" silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse
  sox "$tmp/trim.wav" -r 22050 -b 16 -c 1 "$out/$1" fade 0.01 -0 0.05 norm -3
}
say passenger.wav en-us+m3 38 185 "Morning! The highway is buried. Take the loader to the transport truck."
say driver.wav en-gb+m1 52 175 "On my way, boss!"
