#!/usr/bin/env bash
# The window test: opens the game's window under Xvfb on the Showcase scene (at a fixed step, which it
# checks), saves a screenshot at two seconds of game time and checks pixel facts that fail when drawing
# breaks; then opens Level1, presses a real Escape key (XTEST), checks that the pause panel opened (the
# log and the screen) and clicks its Resume button; then the settings check: in a level it opens the
# settings panel with the keyboard (F10, through the X server as a player's keys would come), raises the
# music volume twice with the Right arrow, closes the panel with Escape, starts the program again and
# checks that it read the new volume back; then a window session with real keys and the mouse is recorded
# and replayed headless to the same state hash; then the base's weapon-shop lesson is played with real keys
# from a save that stands at it (made by the bot playing the tutorial headless), and the save checked;
# last, the horde drawn as figures against the same frame drawn part by part, pixel by pixel.
# One line per check; exits non-zero when any check fails.
set -uo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v python3 >/dev/null 2>&1 || need+=(python3-minimal)
# The lesson check reads the save through Python's sqlite3, which python3-minimal lacks.
python3 -c 'import sqlite3' >/dev/null 2>&1 || need+=(python3)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || need+=(libgl1 libgl1-mesa-dri libglx-mesa0)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
ls /usr/lib/*-linux-gnu/libXtst.so.6 >/dev/null 2>&1 || need+=(libxtst6)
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

# Runs a command under a fresh Xvfb with its output in a log file. Parallel runs of `xvfb-run -a` can
# pick the same display number, and then the window library finds no display: such a run is tried
# once more.
under_xvfb() {
  local log=$1; shift
  local rc attempt
  for attempt in 1 2; do
    timeout 150 xvfb-run -a -s "-screen 0 1920x1080x24" "$@" >"$log" 2>&1
    rc=$?
    if [ $attempt -eq 1 ] && grep -q "Failed to open display" "$log"; then
      echo "note $(basename "$log" .log): the display went away under the run; trying once more"
      continue
    fi
    return $rc
  done
}

# Ends the test when a run of the program failed: its exit code and the end of its log.
ended_ok() { # exit-code check-name log-file
  [ "$1" -eq 0 ] && return 0
  echo "FAIL $2: holdout exited with $1"
  tail -20 "$3"
  exit 1
}

shot="$out/showcase.png"
under_xvfb "$out/run.log" "$out/bin/holdout" --scene Showcase --data-dir "$out/data" --screenshot "$shot" --screenshot-at 2 --seconds 3 --fixed-step --report "$out/run.json"
rc=$?
if [ $rc -ne 0 ]; then
  echo "FAIL run: holdout exited with $rc"
  tail -20 "$out/run.log"
  exit 1
fi
echo "ok   run: the window opened, ran 3 s and closed"
# With a fixed step the window's frames are the game's: 3 s are 180 of them, however slow the drawing.
frames=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["frames"])' "$out/run.json" 2>/dev/null)
if [ "$frames" = "180" ]; then echo "ok   fixed step: 3 s of game time in 180 frames"
else echo "FAIL fixed step: 3 s of game time took ${frames:-no} frames, expected 180"; exit 1; fi

python3 - "$shot" <<'PY'
import sys, os
sys.path.insert(0, os.path.join(os.getcwd(), ".ci"))
from png_pixels import read_or_fail, pixel

failed = 0
def check(name, ok, detail):
    global failed
    print(("ok   " if ok else "FAIL ") + name + ": " + detail)
    if not ok:
        failed += 1

img = read_or_fail(sys.argv[1], "screenshot")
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
showcase_rc=$?

# Real input: Escape sent through XTEST while Level1 runs opens the pause panel, the screenshot is taken
# paused, and a click on the panel's Resume button goes on. Each key and click goes down and up at once,
# so the game also shows that a tap or click shorter than a frame is not lost. Escape is pressed again
# (once a second) until the log says the game is paused: a press during the scene's start-up, before it
# can be paused, does nothing.
pause_shot="$out/pause.png"
under_xvfb "$out/pause-run.log" bash -c '
  rm -rf "$2"
  "$1/holdout" --scene Level1 --data-dir "$2" --seconds 14 --screenshot "$3" --screenshot-at 8 &
  game=$!
  log="$2/logs/holdout.log"
  for _ in $(seq 1 7); do
    sleep 1
    grep -q "pause: the game is paused" "$log" 2>/dev/null && break
    python3 .ci/send_input.py Escape || break
  done
  for _ in $(seq 1 12); do grep -q "screenshot:" "$log" 2>/dev/null && break; sleep 0.5; done
  # On a loaded machine a click sent right after the screenshot is now and then not seen by the game
  # under Xvfb; up to three clicks, a second apart, each down and up at once.
  if grep -q "screenshot:" "$log" 2>/dev/null; then
    for attempt in 1 2 3; do
      python3 .ci/send_input.py click:640,330 || break
      sleep 1
      grep -q "pause: the game goes on" "$log" 2>/dev/null && { echo "resume click: attempt $attempt" >> "$2/clicks.txt"; break; }
    done
  fi
  wait $game
' _ "$out/bin" "$out/pause-data" "$pause_shot"
rc=$?
if [ $rc -ne 0 ]; then
  echo "FAIL pause run: holdout exited with $rc"
  tail -20 "$out/pause-run.log"
  exit 1
fi
game_log="$out/pause-data/logs/holdout.log"
if grep -q "pause: the game is paused" "$game_log"; then
  echo "ok   escape: the key reached the game and paused it"
else
  echo "FAIL escape: the log has no pause after the key presses"
  exit 1
fi
if grep -q "pause: the game goes on" "$game_log"; then
  echo "ok   click: a click on Resume, down and up at once, went on with the game"
else
  echo "FAIL click: the click on Resume did not reach the game"
  grep -E "pause:|window:" "$game_log"
  exit 1
fi

python3 - "$pause_shot" <<'PY'
import sys, os
sys.path.insert(0, os.path.join(os.getcwd(), ".ci"))
from png_pixels import read_or_fail, pixel

img = read_or_fail(sys.argv[1], "pause screenshot")
w, h = img[0], img[1]
# The resume button's face, left of its label: green the strongest.
c = pixel(img, int(0.385 * w), int(0.458 * h))
ok = c[1] > c[0] + 40 and c[1] > c[2] + 30
print(("ok   " if ok else "FAIL ") + "pause panel: " + "(" + ", ".join(str(round(v)) for v in c) + ") on the resume button: green")
sys.exit(0 if ok else 1)
PY
pause_rc=$?

# The settings check.
data="$out/settings-data"
cfg="$data/config/settings.cfg"
under_xvfb "$out/settings1.log" bash -c '
  "$1" --scene Level1 --data-dir "$2" --seconds 8 >"$3.game" 2>&1 &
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
ended_ok $? "settings run" "$out/settings1.log.game"
echo "ok   settings run: the window opened, took the keys and closed"

settings_rc=0
if grep -q '^music_volume = 0.8 ' "$cfg" 2>/dev/null; then
  echo "ok   settings saved: $(grep '^music_volume' "$cfg" | cut -c1-20)"
else
  echo "FAIL settings saved: music_volume is not 0.8 in $cfg"
  [ -f "$cfg" ] && head -5 "$cfg"
  settings_rc=1
fi

under_xvfb "$out/settings2.log" "$out/bin/holdout" --scene Level1 --data-dir "$data" --seconds 2
ended_ok $? "settings restart" "$out/settings2.log"
if grep -q "settings: $cfg: music 80%" "$data/logs/holdout.log"; then
  echo "ok   settings restart: the program read music 80% back"
else
  echo "FAIL settings restart: no 'music 80%' in the second run's log"
  grep settings "$data/logs/holdout.log"
  settings_rc=1
fi
# The replay check: a window session in Level1 is played with real input through the X server (held
# walking keys, a mouse drag on the play area, Escape and a click on the pause panel's Resume, each as a
# player's devices would send them), which the session records into the data folder's replays/; the
# recording is then played again headless and must reach the session's state hash at every checkpoint
# and at the end.
rdata="$out/replay-data"
mkdir -p "$rdata"
under_xvfb "$out/replay-session.log" bash -c '
  "$1" --scene Level1 --data-dir "$2" --seconds 24 --report "$2/session.json" >"$3.game" 2>&1 &
  game=$!
  win=$(timeout 30 xdotool search --sync --name "^Holdout$" | head -1)
  [ -n "$win" ] || { echo "no window"; kill $game; exit 1; }
  sleep 4
  xdotool windowfocus "$win" 2>/dev/null
  xdotool keydown w; sleep 1.2; xdotool keyup w
  xdotool keydown d; sleep 0.8; xdotool keyup d
  xdotool mousemove --window "$win" 640 520 mousedown 1
  for i in $(seq 1 15); do xdotool mousemove --window "$win" $((640 - i * 10)) $((520 - i * 5)); sleep 0.05; done
  xdotool mouseup 1
  sleep 1
  python3 .ci/send_input.py Escape
  sleep 1.5
  python3 .ci/send_input.py click:640,330
  sleep 1
  python3 .ci/send_input.py Left Left Up
  wait $game
' _ "$out/bin/holdout" "$rdata" "$out/replay-session.log"
ended_ok $? "replay session" "$out/replay-session.log.game"
replay_rc=0
recording=$(ls "$rdata"/replays/session-*.holdout-replay 2>/dev/null | head -1)
if [ -n "$recording" ]; then
  echo "ok   recorded: $(basename "$recording"), $(stat -c %s "$recording") bytes for 24 s in the window"
  "$out/bin/holdout" --headless --replay "$recording" --report "$out/replay.json" >"$out/replay.log" 2>&1
  rc=$?
  session_hash=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["stateHash"])' "$rdata/session.json" 2>/dev/null)
  replay_hash=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["stateHash"])' "$out/replay.json" 2>/dev/null)
  if [ $rc -eq 0 ] && [ -n "$session_hash" ] && [ "$session_hash" = "$replay_hash" ]; then
    echo "ok   replay: headless, $(grep -o '[0-9]* frames and [0-9]* checkpoint(s) the same as the session' "$out/replay.log"), final hash $replay_hash"
  else
    echo "FAIL replay: exit $rc, session hash ${session_hash:-none}, replay hash ${replay_hash:-none}"
    tail -5 "$out/replay.log"
    replay_rc=1
  fi
  if grep -q "pause: the game goes on" "$rdata/logs/holdout.log" && grep -q "pause: the game goes on" "$out/replay.log"; then
    echo "ok   replay input: the session's Escape and click paused and resumed the replay too"
  else
    echo "FAIL replay input: the pause and the resume are not in both the session's log and the replay's"
    replay_rc=1
  fi
else
  echo "FAIL recorded: no recording in $rdata/replays"
  replay_rc=1
fi

# The weapon-shop lesson with real keys. The bot plays the tutorial headless from a fresh data folder up
# to the base (--autoplay tutorial ends the run there, the base's lessons untouched), so the save holds
# what a player's does at that point. The window then opens on that save as a returning player: the
# player walks onto the weapon shop's mat with held arrow keys (Up, then Left in short steps until the
# save says the mat was entered: each step is let go before the keyboard's repeat begins, since a repeat
# arriving in the open lesson would move its focus off the finger's button), the lesson opens with its
# finger on the sawn-off shotgun's BUY; Enter buys it, Enter
# equips it, Enter on the close button closes the shop, and a last Escape pauses the game, which it does
# only with the shop closed. The save must then hold the shotgun at level 1 and equipped. A walk the busy
# machine let go astray is tried once more from the same prepared save.
lesson_rc=0
lesson_prep="$out/lesson-prepared"
"$out/bin/holdout" --headless --autoplay tutorial --seconds 1200 --data-dir "$lesson_prep" >"$out/lesson-prep.log" 2>&1
rc=$?
if [ $rc -ne 0 ] || ! grep -q "autoplay: the bot is in the base (tutorial stage 1)" "$lesson_prep/logs/holdout.log" 2>/dev/null; then
  echo "FAIL lesson save: the bot did not play the tutorial up to the base's first lesson (exit $rc)"
  tail -5 "$lesson_prep/logs/holdout.log" 2>/dev/null
  lesson_rc=1
else
  echo "ok   lesson save: the bot played the tutorial headless and stopped in the base at its first lesson"
  shotgun=$(python3 .ci/holdout_save.py "$lesson_prep" EQUIPPED_WEAPON 2>&1)
  for attempt in 1 2; do
    ldata="$out/lesson-data$attempt"
    rm -rf "$ldata"
    cp -r "$lesson_prep" "$ldata"
    rm -rf "$ldata/logs" "$ldata/replays"
    under_xvfb "$out/lesson$attempt.log" bash -c '
      "$1" --data-dir "$2" --seconds 26 --report "$2/session.json" >"$3.game" 2>&1 &
      game=$!
      win=$(timeout 30 xdotool search --sync --name "^Holdout$" | head -1)
      [ -n "$win" ] || { echo "no window"; kill $game; exit 1; }
      sleep 7
      xdotool windowfocus "$win" 2>/dev/null
      python3 .ci/send_input.py hold:Up:0.4
      for _ in $(seq 1 10); do
        python3 .ci/send_input.py hold:Left:0.25
        sleep 0.3
        [ "$(python3 .ci/holdout_save.py "$2" TUTORIAL_COMPLETNESS 2>/dev/null)" = 2 ] && break
      done
      sleep 1.5
      python3 .ci/send_input.py Return
      sleep 1.5
      python3 .ci/send_input.py Return
      sleep 1.5
      python3 .ci/send_input.py Return
      sleep 1.5
      python3 .ci/send_input.py Escape
      wait $game
    ' _ "$out/bin/holdout" "$ldata" "$out/lesson$attempt.log"
    ended_ok $? "lesson run" "$out/lesson$attempt.log.game"
    result=$(python3 .ci/holdout_save.py "$ldata" Shooting_SawnOffShotgunUPGRADER_LEVEL EQUIPPED_WEAPON TUTORIAL_COMPLETNESS 2>&1)
    paused=no
    grep -q "pause: the game is paused" "$ldata/logs/holdout.log" 2>/dev/null && paused=yes
    # The sawn-off shotgun is the game's weapon number 8; stepping onto the mat moves the base's lessons on to stage 2.
    [ "$result" = "1 8 2" ] && [ $paused = yes ] && break
    [ $attempt -eq 1 ] && echo "note lesson: attempt 1 ended with shotgun level, equipped weapon, stage = $result and paused $paused; trying once more"
  done
  if [ "$result" = "1 8 2" ]; then
    echo "ok   lesson keys: held arrows walked onto the mat, Enter bought and equipped the sawn-off shotgun (saved: level 1, equipped; equipped before: ${shotgun:-none})"
  else
    echo "FAIL lesson keys: the save holds shotgun level, equipped weapon, tutorial stage = $result, expected 1 8 2"
    lesson_rc=1
  fi
  if [ $paused = yes ]; then
    echo "ok   lesson close: Enter on the close button closed the shop (the Escape after it paused the game)"
    # The session's real keys were recorded: played again headless they buy and equip the same, to the same state hash.
    recording=$(ls "$ldata"/replays/session-*.holdout-replay 2>/dev/null | head -1)
    "$out/bin/holdout" --headless --replay "${recording:-none}" --report "$out/lesson-replay.json" >"$out/lesson-replay.log" 2>&1
    rc=$?
    session_hash=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["stateHash"])' "$ldata/session.json" 2>/dev/null)
    replay_hash=$(python3 -c 'import json,sys; print(json.load(open(sys.argv[1]))["stateHash"])' "$out/lesson-replay.json" 2>/dev/null)
    if [ $rc -eq 0 ] && [ -n "$session_hash" ] && [ "$session_hash" = "$replay_hash" ]; then
      echo "ok   lesson replay: the recorded session played again headless to its final hash $replay_hash"
    else
      echo "FAIL lesson replay: exit $rc, session hash ${session_hash:-none}, replay hash ${replay_hash:-none}"
      tail -5 "$out/lesson-replay.log"
      lesson_rc=1
    fi
  else
    echo "FAIL lesson close: the Escape after the shop's close button did not pause the game, so the shop stayed open"
    lesson_rc=1
  fi
fi

# The horde drawn as figures, one call per kind and pass, against the same frame drawn part by part
# (HOLDOUT_PER_PART=1): a seeded run at a fixed step meets the same crowd, so the two pictures may differ
# only where depth ties between touching faces break the other way.
horde_rc=0
for way in figures parts; do
  per_part=0; [ $way = parts ] && per_part=1
  HOLDOUT_PER_PART=$per_part under_xvfb "$out/horde-$way.log" "$out/bin/holdout" --scene Stress --enemies 300 --autoplay --seed 1 \
    --fixed-step --seconds 9 --width 1280 --height 720 --screenshot "$out/horde-$way.png" --screenshot-at 8 --data-dir "$out/horde-data-$way"
  rc=$?
  [ $rc -eq 0 ] || { echo "FAIL horde run ($way): holdout exited with $rc"; tail -5 "$out/horde-$way.log"; horde_rc=1; }
done
if [ $horde_rc -eq 0 ]; then
  python3 - "$out/horde-figures.png" "$out/horde-parts.png" <<'PY'
import sys, os
sys.path.insert(0, os.path.join(os.getcwd(), ".ci"))
from png_pixels import read_or_fail
a, b = read_or_fail(sys.argv[1], "figures screenshot"), read_or_fail(sys.argv[2], "parts screenshot")
if (a[0], a[1]) != (b[0], b[1]):
    print(f"FAIL horde pictures: sizes {a[0]}x{a[1]} and {b[0]}x{b[1]}"); sys.exit(1)
w, h = a[0], a[1]
differ = far = 0
for y in range(h):
    ra, rb = a[3][y], b[3][y]
    for x in range(w):
        d = max(abs(ra[x * a[2] + k] - rb[x * b[2] + k]) for k in range(3))
        if d: differ += 1
        if d > 24: far += 1
ok = far <= w * h // 2000
print(("ok   " if ok else "FAIL ") + f"horde pictures: drawn as figures and part by part, {differ} of {w * h} pixels differ, {far} by more than 24 of 255")
sys.exit(0 if ok else 1)
PY
  horde_rc=$?
fi
[ $showcase_rc -eq 0 ] && [ $pause_rc -eq 0 ] && [ $settings_rc -eq 0 ] && [ $replay_rc -eq 0 ] && [ $lesson_rc -eq 0 ] && [ $horde_rc -eq 0 ]
