#!/usr/bin/env bash
# A kill at every commit of a seeded campaign. Builds the game, plays the whole campaign once with the
# bot (seed 1, fresh data folder) noting every committed save, then for each commit N (or those given):
# plays the same campaign from a fresh folder and kills the process right after commit N, as a crash
# would; checks that the file holds exactly the save the game had after commit N in the uninterrupted
# run (one the game reaches in play), then plays on from it to the end and checks that the campaign
# finishes with every map entry passed and no exception. Prints one line per trial and a summary.
#   bench/kill-at-commit.sh [JOBS] [N ...]          (defaults: 8 trials at once, every commit)
# Slow (a campaign per trial): not part of the test suite.
set -euo pipefail
cd "$(dirname "$0")/.."
jobs=${1:-8}
shift || true
command -v sqlite3 >/dev/null || { echo "kill at commit: needs sqlite3 (apt-get install sqlite3)"; exit 1; }
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet publish src/Holdout.Desktop -c Release -v q -o "$out/bin" >"$out/build.log" 2>&1 || { tail -20 "$out/build.log"; exit 1; }
run=("$out/bin/holdout" --headless --autoplay --seed 1 --seconds 20000)

HOLDOUT_TEST_COMMIT_TRACE="$out/trace.txt" "${run[@]}" --data-dir "$out/ref" --report "$out/ref.json" >/dev/null 2>"$out/ref.err" \
  || { echo "kill at commit: the uninterrupted campaign exited with $?"; tail -5 "$out/ref.err"; exit 1; }
commits=$(wc -l <"$out/trace.txt")
entries=$(python3 -c 'import json,sys; r=json.load(open(sys.argv[1])); print(r["mapEntries"])' "$out/ref.json")
echo "uninterrupted campaign: $commits commits, $entries map entries"
if [ $# -gt 0 ]; then trials=("$@"); else mapfile -t trials < <(seq 1 "$commits"); fi

trial() {
  local n=$1 dir="$out/t$1" code=0
  HOLDOUT_TEST_KILL_AT_COMMIT=$n "${run[@]}" --data-dir "$dir" >/dev/null 2>"$dir.kill.err" || code=$?
  if ! grep -q "killed after commit $n\$" "$dir.kill.err"; then echo "commit $n: FAIL the run was not killed there (exit $code)"; return; fi
  local want got
  want=$(sed -n "${n}p" "$out/trace.txt" | cut -d' ' -f2- | tr ' ' '\n' | sed '/^$/d')
  # Read from a copy: opening the file itself would fold its write-ahead log in before the game sees it.
  mkdir -p "$dir.copy" && cp "$dir"/progress.db* "$dir.copy/"
  got=$(sqlite3 "$dir.copy/progress.db" "SELECT key || '=' || value FROM progress ORDER BY key" 2>&1)
  rm -rf "$dir.copy"
  if [ "$want" != "$got" ]; then echo "commit $n: FAIL the file holds another save than the game's after commit $n"; diff <(echo "$want") <(echo "$got") | head -6; return; fi
  code=0
  "${run[@]}" --data-dir "$dir" --report "$dir.json" >/dev/null 2>"$dir.err" || code=$?
  python3 - "$dir.json" "$n" "$code" "$entries" <<'PY'
import json, sys
path, n, code, entries = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4])
try:
    r = json.load(open(path))
except Exception as e:
    print(f"commit {n}: FAIL the run on from it wrote no report (exit {code}: {e})"); sys.exit()
passed, exc = len(r.get("mapPassed", [])), r.get("exceptions", -1)
ok = code == 0 and passed == entries and exc == 0
print(f"commit {n}: {'ok' if ok else 'FAIL'} save as in play; on from it: exit {code}, passed {passed} of {entries}, {exc} exceptions, {r.get('frames', 0) / 60:.0f} s")
PY
  rm -rf "$dir"
}
export -f trial
export out entries
printf '%s\n' "${trials[@]}" | RUN="${run[*]}" xargs -P "$jobs" -I{} bash -c 'run=($RUN); trial {}' 2>/dev/null | sort -t' ' -k2 -n | tee "$out/results.txt"
ok=$(grep -c ': ok ' "$out/results.txt" || true)
echo "kill at commit: $ok of ${#trials[@]} trials ok"
[ "$ok" -eq "${#trials[@]}" ]
