#!/usr/bin/env bash
# Checks the Linux package's install.sh and uninstall.sh on an unpacked package: installing under a
# prefix and uninstalling again leaves the prefix exactly as it was (files, folders, modes, contents),
# whatever was there before; a second install replaces the first; nothing foreign is overwritten; and
# the installed program and menu entry work. One line per check; exits non-zero when any fails.
#
#   packaging/test-install.sh UNPACKED-PACKAGE-FOLDER
set -uo pipefail
pkg=$(cd "${1:?usage: test-install.sh UNPACKED-PACKAGE-FOLDER}" && pwd)
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
failed=0
ok() { echo "ok   $1"; }
fail() { echo "FAIL $1"; failed=$((failed + 1)); }

# Every file and folder under a folder, with its mode and a checksum of its contents.
snapshot() {
  (cd "$1" && find . -mindepth 1 -printf '%y %m %p\n' | LC_ALL=C sort && find . -type f -print0 | LC_ALL=C sort -z | xargs -0 -r sha256sum)
}
same_as() { # folder snapshot-file check-name
  if diff <(snapshot "$1") "$2" >"$tmp/diff"; then ok "$3"; else fail "$3: the folder differs from before:"; head -20 "$tmp/diff"; fi
}

# A prefix that already holds other programs' files in the folders the install uses.
prefix="$tmp/home/.local"
mkdir -p "$prefix/bin" "$prefix/lib/other" "$prefix/share/applications" "$prefix/share/icons/hicolor/48x48/apps"
echo '#!/bin/sh' > "$prefix/bin/other-tool"; chmod 755 "$prefix/bin/other-tool"
printf '[Desktop Entry]\nType=Application\nName=Other\nExec=other-tool\n' > "$prefix/share/applications/other.desktop"
echo png > "$prefix/share/icons/hicolor/48x48/apps/other.png"
snapshot "$prefix" > "$tmp/before"

if "$pkg/install.sh" --prefix "$prefix" >"$tmp/install.log" 2>&1; then ok "install: into a prefix with other programs"; else fail "install: exited $?"; cat "$tmp/install.log"; fi
if out=$(env -i PATH=/usr/bin:/bin HOME="$tmp/home" "$prefix/bin/holdout" --version 2>&1) && [[ $out == "holdout "* ]]; then
  ok "installed launcher: $out"
else
  fail "installed launcher: $prefix/bin/holdout --version printed \"$out\""
fi
entry="$prefix/share/applications/io.holdout.Holdout.desktop"
if grep -qx "Exec=$prefix/bin/holdout" "$entry" 2>/dev/null; then ok "menu entry: starts $prefix/bin/holdout"; else fail "menu entry: Exec is \"$(grep ^Exec= "$entry" 2>/dev/null)\""; fi
for size in 16x16 256x256 512x512 scalable; do
  ls "$prefix/share/icons/hicolor/$size/apps/io.holdout.Holdout."* >/dev/null 2>&1 || fail "icon: no $size icon installed"
done
[ -f "$prefix/share/metainfo/io.holdout.Holdout.metainfo.xml" ] || fail "metainfo: not installed"

if "$pkg/install.sh" --prefix "$prefix" >"$tmp/install2.log" 2>&1; then ok "install again: replaces the first install"; else fail "install again: exited $?"; cat "$tmp/install2.log"; fi
if "$pkg/uninstall.sh" --prefix "$prefix" >"$tmp/uninstall.log" 2>&1; then ok "uninstall: exited 0"; else fail "uninstall: exited $?"; cat "$tmp/uninstall.log"; fi
same_as "$prefix" "$tmp/before" "install, install again, uninstall: the prefix is as it was"

# An empty prefix is empty again, through the copy of uninstall.sh the install leaves with the program.
empty="$tmp/empty prefix"
mkdir -p "$empty"
"$pkg/install.sh" --prefix "$empty" >/dev/null 2>&1 || fail "install: into an empty prefix whose name has a space"
if command -v desktop-file-validate >/dev/null 2>&1; then
  if desktop-file-validate "$empty/share/applications/io.holdout.Holdout.desktop"; then ok "menu entry: valid with a quoted path"; else fail "menu entry: invalid with a path that has a space"; fi
fi
"$empty/lib/holdout/uninstall.sh" >/dev/null 2>&1 || fail "uninstall: the installed uninstall.sh exited $?"
if [ -z "$(ls -A "$empty")" ]; then ok "installed uninstall.sh: the empty prefix is empty again"; else fail "installed uninstall.sh: left $(cd "$empty" && find . -mindepth 1 | head -5 | tr '\n' ' ')"; fi

# A file of someone else's where the launcher goes: the install refuses and writes nothing.
clash="$tmp/clash"
mkdir -p "$clash/bin"; echo 'not ours' > "$clash/bin/holdout"
snapshot "$clash" > "$tmp/clash-before"
if "$pkg/install.sh" --prefix "$clash" >"$tmp/clash.log" 2>&1; then fail "foreign file: install overwrote $clash/bin/holdout"
elif grep -q "bin/holdout exists" "$tmp/clash.log"; then ok "foreign file: install refuses, naming it"
else fail "foreign file: install failed without naming the file: $(cat "$tmp/clash.log")"; fi
same_as "$clash" "$tmp/clash-before" "foreign file: the prefix is untouched"

# Nothing installed: uninstall says so and touches nothing.
if "$pkg/uninstall.sh" --prefix "$clash" >"$tmp/none.log" 2>&1; then fail "nothing installed: uninstall exited 0"
elif grep -q "no Holdout install" "$tmp/none.log"; then ok "nothing installed: uninstall says so"
else fail "nothing installed: uninstall said \"$(cat "$tmp/none.log")\""; fi
same_as "$clash" "$tmp/clash-before" "nothing installed: the prefix is untouched"

[ $failed -eq 0 ]
