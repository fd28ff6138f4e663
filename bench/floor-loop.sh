#!/usr/bin/env bash
# The horde against the floor, in the window: builds the game, then for each round runs Floor, Stress,
# Floor, Level1 and Floor under Xvfb at 1280x720 with the bot, a fixed step and no frame cap (30 s of
# game time each), and prints each scene's frame p50 over the mean of the floors around it, the median
# over the rounds, and the horde's last frame (draw calls, objects, triangles).
#   bench/floor-loop.sh [ROUNDS] [ENEMIES]       (defaults: 3 rounds, 300 zombies)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
enemies=${2:-300}
command -v xvfb-run >/dev/null || { echo "floor loop: needs xvfb-run (apt-get install xvfb xauth)"; exit 1; }
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/Holdout.Desktop -c Release -v q -o "$out/bin" >"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
for r in $(seq 1 "$rounds"); do
  i=0
  for s in Floor Stress Floor Level1 Floor; do
    i=$((i + 1))
    rm -rf "$out/data"
    HOLDOUT_UNCAPPED=1 xvfb-run -a -s "-screen 0 1280x720x24" "$out/bin/holdout" --scene "$s" --enemies "$enemies" \
      --autoplay --seed 1 --seconds 30 --fixed-step --data-dir "$out/data" --report "$out/r$r-$i.json" >/dev/null 2>&1 \
      || { echo "floor loop: $s exited with $? (round $r)"; exit 1; }
  done
done
python3 - "$out" "$rounds" <<'PY'
import json, statistics, sys
out, rounds = sys.argv[1], int(sys.argv[2])
stress, level = [], []
for r in range(1, rounds + 1):
    runs = [json.load(open(f"{out}/r{r}-{i}.json")) for i in range(1, 6)]
    p50 = [run["windowFrameMs"]["frame"]["p50"] for run in runs]
    s, l = p50[1] / ((p50[0] + p50[2]) / 2), p50[3] / ((p50[2] + p50[4]) / 2)
    stress.append(s); level.append(l)
    last = runs[1].get("windowLastFrame", {})
    print(f"round {r}: Stress {p50[1]:.1f} ms, {s:.2f} x floor; Level1 {p50[3]:.1f} ms, {l:.2f} x floor; "
          f"floors {p50[0]:.1f} / {p50[2]:.1f} / {p50[4]:.1f} ms; horde's last frame {last.get('drawCalls')} calls, "
          f"{last.get('objects')} objects, {last.get('triangles')} triangles ({last.get('shadowTriangles')} in the shadow pass)")
print(f"median: Stress {statistics.median(stress):.2f} x floor, Level1 {statistics.median(level):.2f} x floor")
PY
