#!/usr/bin/env bash
# How the bot plays the campaign: builds the game, plays the whole campaign headless from a fresh data
# folder with the shopping bot and with the bot that never shops, seeds 1 to 5 (ten runs, side by side),
# and prints the Markdown table and the per-run lines of docs/campaign.md's "How the bot plays it".
#   bench/campaign-bot-table.sh [SEEDS]        (default: 5)
# The game seconds, money and wins are the same on every machine for a seed; the wall seconds are this
# machine's, with the ten runs sharing it.
set -euo pipefail
cd "$(dirname "$0")/.."
seeds=${1:-5}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/Holdout.Desktop -c Release -v q -o "$out/bin" >"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
for s in $(seq 1 "$seeds"); do
  "$out/bin/holdout" --headless --autoplay --seed "$s" --seconds 20000 --data-dir "$out/shop$s" --report "$out/shop$s.json" >/dev/null 2>&1 &
  "$out/bin/holdout" --headless --autoplay no-shopping --seed "$s" --seconds 20000 --data-dir "$out/none$s" --report "$out/none$s.json" >/dev/null 2>&1 &
done
wait
python3 - "$out" "$seeds" <<'PY'
import json, sys
out, seeds = sys.argv[1], int(sys.argv[2])
runs = {(mode, s): json.load(open(f"{out}/{mode}{s}.json")) for mode in ("shop", "none") for s in range(1, seeds + 1)}
order = [l["scene"] for l in runs[("shop", 1)]["levels"]]
for r in runs.values():
    for l in r["levels"]:
        if l["scene"] not in order: order.append(l["scene"])
def level(r, scene):
    return next((l for l in r["levels"] if l["scene"] == scene), None)
def tally(mode, scene):
    cells = []
    for s in range(1, seeds + 1):
        l = level(runs[(mode, s)], scene)
        cells.append("–" if l is None else f"{l['won']}/{l['attempts']}")
    return " · ".join(cells)
seedlist = " · ".join(str(s) for s in range(1, seeds + 1))
print(f"| Level | Shopping: won/attempts, seeds {seedlist} | Gold per attempt | Game seconds per attempt | Never shopping: won/attempts, seeds {seedlist} |")
print("|---|---|---|---|---|")
for scene in order:
    ls = [l for s in range(1, seeds + 1) if (l := level(runs[("shop", s)], scene))]
    attempts = sum(l["attempts"] for l in ls) or 1
    gold = sum(l["gold"] for l in ls) / attempts
    secs = sum(l["seconds"] for l in ls) / attempts
    print(f"| {scene} | {tally('shop', scene)} | {gold:.0f} | {secs:.0f} | {tally('none', scene)} |")
print()
for mode, name in (("shop", "shopping"), ("none", "never shopping")):
    for s in range(1, seeds + 1):
        r = runs[(mode, s)]
        print(f"- {name}, seed {s}: passed {len(r['mapPassed'])} of {r['mapEntries']} map entries, {r['gameSeconds']:.0f} s of game time "
              f"({r['wallSeconds']:.0f} s wall), money at the end {r['money']}, {r['exceptions']} exceptions")
PY
