#!/usr/bin/env bash
# Kill tests of the stored progress, with the figures docs/reliability.md quotes:
#  1. kill -9 in the middle of saving, KILLS times (default 100): a process saves the settings through the game's
#     own store as fast as it can and prints each save's number once it returned; it is killed at a random moment.
#     After each kill the file must load clean and hold at least the last number printed (no change older than the
#     signal lost). The folder is kept from one kill to the next, so every start also clears the last one's leftovers.
#  2. SIGTERM in the middle of play, TERMS times (default 20): the game binary plays a soak monkey script headless
#     on a random level and is sent SIGTERM at a random moment. It must exit 143 with its report written, and the
#     settings on disk must load clean and equal the settings the game held when it stopped (from its report).
# Usage: tools/kill-test.sh   (KILLS=N TERMS=M to change the counts; needs python3)
set -u
ROOT=$(cd "$(dirname "$0")/.." && pwd)
KILLS=${KILLS:-100}
TERMS=${TERMS:-20}
dotnet build "$ROOT/tools/SnowWorks.Soak" -v q -nologo >/dev/null || exit 2
SOAK="$ROOT/tools/SnowWorks.Soak/bin/Debug/net10.0/SnowWorks.Soak.dll"
GAME="$ROOT/tools/SnowWorks.Soak/bin/Debug/net10.0/SnowWorks.dll"
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
pause() { python3 -c "import random,sys; random.seed($1); print(round(random.uniform($2, $3), 3))"; }

bad=0
data="$WORK/churn"
for i in $(seq 1 "$KILLS"); do
  dotnet "$SOAK" --save-churn "$data" > "$WORK/out.txt" 2>/dev/null &
  pid=$!
  sleep "$(pause "$i" 0.4 1.6)"
  kill -9 "$pid"
  wait "$pid" 2>/dev/null
  # The last complete line is the last save that returned before the kill.
  last=$(python3 -c "import sys; t=open(sys.argv[1]).read(); l=[x for x in t.split('\n')[:-1] if x]; print(l[-1] if l else 0)" "$WORK/out.txt")
  check=$(dotnet "$SOAK" --save-check "$data")
  count=$(echo "$check" | sed 's/.*count=\([-0-9]*\).*/\1/')
  if [[ "$check" != *"clean=1 corrupt=0"* || "$count" -lt "$last" ]]; then
    echo "kill -9 #$i: FAIL: last save printed $last, on disk: $check"
    bad=$((bad + 1))
  else
    echo "kill -9 #$i: ok: last save printed $last, on disk: $check"
  fi
done
echo "kill -9 mid-save: $KILLS kills, $bad failures"

term_bad=0
for i in $(seq 1 "$TERMS"); do
  mode=$(( i % 4 == 0 ? 1 : 0 ))
  level=$(( mode == 1 ? i % 7 : (i * 7) % 20 ))
  run="$WORK/term$i"
  mkdir -p "$run"
  dotnet "$SOAK" --write-script "$mode" "$level" "$i" free 900 "$run/script.txt" || exit 2
  dotnet "$GAME" --headless --mode "$mode" --level "$level" --seed "$i" --script "$run/script.txt" \
    --data-dir "$run/data" --report "$run/report.json" > /dev/null 2> "$run/stderr.txt" &
  pid=$!
  sleep "$(pause "$((1000 + i))" 2 8)"
  kill -TERM "$pid"
  wait "$pid"
  code=$?
  verdict=$(python3 - "$run" "$code" <<'PY'
import json, sys, os
run, code = sys.argv[1], int(sys.argv[2])
problems = []
if code != 143: problems.append(f"exit {code}, not 143")
try:
    report = json.load(open(os.path.join(run, "report.json")))
except Exception as e:
    report = None; problems.append(f"no report ({e})")
try:
    disk = json.load(open(os.path.join(run, "data", "settings.json")))
except Exception as e:
    disk = None; problems.append(f"settings do not load ({e})")
if report is not None and disk is not None and report["settings"] != disk:
    problems.append(f"on disk {disk} but the game held {report['settings']}")
if any(f.startswith("settings.json.corrupt") for f in os.listdir(os.path.join(run, "data"))): problems.append("a damaged copy was set aside")
frames = report["frames"] if report else 0
print(("FAIL: " + "; ".join(problems)) if problems else f"ok: stopped after {frames} frames, {len(disk)} settings saved")
PY
)
  echo "SIGTERM #$i (mode $mode level $level): $verdict"
  [[ "$verdict" == ok* ]] || term_bad=$((term_bad + 1))
done
echo "SIGTERM mid-play: $TERMS signals, $term_bad failures"
[[ $bad -eq 0 && $term_bad -eq 0 ]]
