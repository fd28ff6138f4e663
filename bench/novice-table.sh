#!/usr/bin/env bash
# How a newcomer fares: builds the game, plays the campaign's start headless from a fresh data folder with
# the novice bot (--autoplay novice) at Relaxed and at Normal, seeds 1 to 10, and prints the Markdown table
# of docs/campaign.md's "How a newcomer fares": the attempts each seed took to win Tutorial to Level3.
#   bench/novice-table.sh [SEEDS] [SECONDS]        (default: 10 seeds, 3000 s of game time each)
set -euo pipefail
cd "$(dirname "$0")/.."
seeds=${1:-10}
seconds=${2:-3000}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/Holdout.Desktop -c Release -v q -o "$out/bin" >"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
for d in relaxed normal; do
  for s in $(seq 1 "$seeds"); do
    "$out/bin/holdout" --headless --autoplay novice --difficulty "$d" --seed "$s" --seconds "$seconds" --data-dir "$out/$d$s" --report "$out/$d$s.json" >/dev/null 2>&1 &
  done
done
wait
python3 - "$out" "$seeds" <<'PY'
import json, sys
out, seeds = sys.argv[1], int(sys.argv[2])
scenes = ["Tutorial", "Level1", "Level2", "Level3"]
seedlist = " · ".join(str(s) for s in range(1, seeds + 1))
print(f"| Level | Relaxed: attempts to win, seeds {seedlist} | Normal: attempts to win, seeds {seedlist} |")
print("|---|---|---|")
def cell(d, s, scene):
    l = next((l for l in json.load(open(f"{out}/{d}{s}.json"))["levels"] if l["scene"] == scene), None)
    if l is None: return "–"
    return str(l["attempts"]) if l["won"] else f"lost {l['attempts']}"
for scene in scenes:
    row = [" · ".join(cell(d, s, scene) for s in range(1, seeds + 1)) for d in ("relaxed", "normal")]
    print(f"| {scene} | {row[0]} | {row[1]} |")
PY
