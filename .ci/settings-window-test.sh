#!/usr/bin/env bash
# The settings test under Xvfb: opens the game's window, opens the settings panel with the keyboard
# (F10), raises the music volume twice with the Right arrow and closes the panel with Escape; then
# starts the program again and checks that it read the new volume back. One line per check; exits
# non-zero when any check fails.
set -uo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || need+=(libgl1 libgl1-mesa-dri libglx-mesa0)
if [ ${#need[@]} -gt 0 ]; then
  echo "settings test: installing ${need[*]}"
  if ! (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}") >/tmp/holdout-settings-apt.log 2>&1; then
    echo "FAIL setup: apt-get could not install ${need[*]} (see /tmp/holdout-settings-apt.log)"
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
data="$out/data"
cfg="$data/config/settings.cfg"

# First run: the keys go to the window through the X server, as a player's would.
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
' _ "$out/bin/holdout" "$data" "$out/run1.log"
rc=$?
if [ $rc -ne 0 ]; then
  echo "FAIL first run: exited with $rc"
  tail -20 "$out/run1.log"
  exit 1
fi
echo "ok   first run: the window opened, took the keys and closed"

failed=0
if grep -q '^music_volume = 0.8 ' "$cfg" 2>/dev/null; then
  echo "ok   saved: $(grep '^music_volume' "$cfg" | cut -c1-20)"
else
  echo "FAIL saved: music_volume is not 0.8 in $cfg"
  [ -f "$cfg" ] && head -5 "$cfg"
  failed=1
fi

# Second run: a fresh start reads the value back.
timeout 120 xvfb-run -a -s "-screen 0 1920x1080x24" "$out/bin/holdout" --scene Level1 --data-dir "$data" --seconds 2 >"$out/run2.log" 2>&1
rc=$?
if [ $rc -ne 0 ]; then
  echo "FAIL second run: exited with $rc"
  tail -20 "$out/run2.log"
  exit 1
fi
if grep -q "settings: $cfg: music 80%" "$out/run2.log"; then
  echo "ok   restarted: the program read music 80% back"
else
  echo "FAIL restarted: no 'music 80%' in the second run's log"
  grep settings "$out/run2.log"
  failed=1
fi
exit $failed
