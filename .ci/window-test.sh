#!/usr/bin/env bash
# The window test: opens the game's window under Xvfb on the Showcase scene, saves a screenshot at two
# seconds of game time and checks pixel facts that fail when drawing breaks. Then the settings check:
# in a level it opens the settings panel with the keyboard (F10, through the X server as a player's keys
# would come), raises the music volume twice with the Right arrow, closes the panel with Escape, starts
# the program again and checks that it read the new volume back. One line per check; exits non-zero
# when any check fails.
set -uo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v python3 >/dev/null 2>&1 || need+=(python3-minimal)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || need+=(libgl1 libgl1-mesa-dri libglx-mesa0)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
if [ ${#need[@]} -gt 0 ]; then
  echo "window test: installing ${need[*]}"
  if ! (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}") >/tmp/holdout-window-apt.log 2>&1; then
    echo "FAIL setup: apt-get could not install ${need[*]} (see /tmp/holdout-window-apt.log)"
    exit 1
  fi
fi

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
if ! dotnet build src/Holdout.Desktop -c Release -v q -o "$out/bin" >"$out/build.log" 2>&1; then
  echo "FAIL build: the desktop program did not build"
  tail -20 "$out/build.log"
  exit 1
fi

# Ends the test when a run of the program failed: its exit code and the end of its log.
ended_ok() { # exit-code check-name log-file
  [ "$1" -eq 0 ] && return 0
  echo "FAIL $2: holdout exited with $1"
  tail -20 "$3"
  exit 1
}

shot="$out/showcase.png"
timeout 120 xvfb-run -a -s "-screen 0 1920x1080x24" "$out/bin/holdout" --scene Showcase --data-dir "$out/data" \
  --screenshot "$shot" --screenshot-at 2 --seconds 3 >"$out/run.log" 2>&1
ended_ok $? run "$out/run.log"
echo "ok   run: the window opened, ran 3 s and closed"

python3 - "$shot" <<'PY'
import sys, os
sys.path.insert(0, os.path.join(os.getcwd(), ".ci"))
from png_pixels import read_png, pixel

failed = 0
def check(name, ok, detail):
    global failed
    print(("ok   " if ok else "FAIL ") + name + ": " + detail)
    if not ok:
        failed += 1

try:
    img = read_png(sys.argv[1])
except Exception as e:
    print("FAIL screenshot: " + str(e))
    sys.exit(1)
w, h = img[0], img[1]
check("screenshot size", (w, h) == (1280, 720), f"{w}x{h}, expected 1280x720")

def at(fx, fy):
    return pixel(img, int(fx * w), int(fy * h))

def fmt(c):
    return "(" + ", ".join(str(round(v)) for v in c) + ")"

def lum(c):
    return 0.2126 * c[0] + 0.7152 * c[1] + 0.0722 * c[2]

def dist(a, b):
    return sum(abs(x - y) for x, y in zip(a, b))

# A grid of samples: a blank or single-colour frame has next to no distinct colours.
colours = {tuple(int(v) // 8 for v in at(x / 40, y / 24)) for x in range(1, 40) for y in range(1, 24)}
check("not blank", len(colours) >= 60, f"{len(colours)} distinct colours in a 39x23 sample grid")

sky = at(0.70, 0.06)
check("sky", sky[2] > sky[0] + 20 and sky[2] >= sky[1] and lum(sky) > 150, f"{fmt(sky)} at the top: bright, blue the strongest")

# Three open spots of the island, so a character walking over one does not fail the run.
grounds = [at(0.45, 0.75), at(0.57, 0.72), at(0.80, 0.80)]
green = [g for g in grounds if g[1] > g[0] + 20 and g[1] > g[2] + 40]
ground = green[0] if green else grounds[0]
check("ground", len(green) >= 2, f"{len(green)} of 3 spots in front green the strongest: " + ", ".join(fmt(g) for g in grounds))

lit = at(0.34, 0.455)
check("lit object", lit[0] > 170 and lit[0] > lit[1] + 50 and lit[1] > lit[2], f"{fmt(lit)} on the orange cube: lit orange")

check("sky, ground and object differ", min(dist(sky, ground), dist(ground, lit), dist(sky, lit)) > 90,
      f"colour distances {round(dist(sky, ground))}, {round(dist(ground, lit))}, {round(dist(sky, lit))}")

# The wave banner's title: white glyphs on a dark panel.
white = dark = 0
for y in range(int(0.035 * h), int(0.09 * h)):
    for x in range(int(0.42 * w), int(0.58 * w), 2):
        c = tuple(img[3][y][x * img[2] + k] for k in range(3))
        if min(c) >= 225: white += 1
        elif max(c) <= 110: dark += 1
check("interface text", white > 150 and dark > 300, f"{white} white glyph pixels on {dark} dark panel pixels in the wave banner")

sys.exit(1 if failed else 0)
PY
pixels_rc=$?

# The settings check.
data="$out/settings-data"
cfg="$data/config/settings.cfg"
timeout 120 xvfb-run -a -s "-screen 0 1920x1080x24" bash -c '
  "$1" --scene Level1 --data-dir "$2" --seconds 8 >"$3" 2>&1 &
  game=$!
  win=$(timeout 30 xdotool search --sync --name "^Holdout$" | head -1)
  [ -n "$win" ] || { echo "no window"; kill $game; exit 1; }
  sleep 2
  xdotool windowfocus "$win" 2>/dev/null
  for key in F10 Right Right Escape; do
    xdotool keydown $key; sleep 0.15; xdotool keyup $key; sleep 0.3
  done
  wait $game
' _ "$out/bin/holdout" "$data" "$out/settings1.log"
ended_ok $? "settings run" "$out/settings1.log"
echo "ok   settings run: the window opened, took the keys and closed"

settings_rc=0
if grep -q '^music_volume = 0.8 ' "$cfg" 2>/dev/null; then
  echo "ok   settings saved: $(grep '^music_volume' "$cfg" | cut -c1-20)"
else
  echo "FAIL settings saved: music_volume is not 0.8 in $cfg"
  [ -f "$cfg" ] && head -5 "$cfg"
  settings_rc=1
fi

timeout 120 xvfb-run -a -s "-screen 0 1920x1080x24" "$out/bin/holdout" --scene Level1 --data-dir "$data" --seconds 2 >"$out/settings2.log" 2>&1
ended_ok $? "settings restart" "$out/settings2.log"
if grep -q "settings: $cfg: music 80%" "$out/settings2.log"; then
  echo "ok   settings restart: the program read music 80% back"
else
  echo "FAIL settings restart: no 'music 80%' in the second run's log"
  grep settings "$out/settings2.log"
  settings_rc=1
fi
[ $pixels_rc -eq 0 ] && [ $settings_rc -eq 0 ]
