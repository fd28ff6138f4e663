#!/bin/sh
# Installs Holdout from this unpacked package for the current user, under ~/.local (the program in
# lib/holdout, the launcher in bin, the menu entry, icons and metainfo under share), or under
# --prefix DIR. Everything it creates is listed in DIR/lib/holdout/install-manifest.txt, which
# uninstall.sh reads to take exactly that away again. Saves and settings live elsewhere
# (holdout --print-paths) and are never touched.
set -eu

usage() {
  echo "usage: install.sh [--prefix DIR]   (default: ~/.local)"
}

here=$(cd "$(dirname "$0")" && pwd)
prefix=${HOME:+$HOME/.local}
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "install.sh: unknown option \"$1\"" >&2; usage >&2; exit 2 ;;
  esac
done
[ -n "$prefix" ] || { echo "install.sh: HOME is not set; name the folder with --prefix DIR" >&2; exit 2; }
[ -x "$here/lib/holdout/holdout" ] || { echo "install.sh: $here/lib/holdout/holdout is missing; unpack the whole package again" >&2; exit 1; }
case $prefix in
  *[\"\`\$\\]*) echo "install.sh: a menu entry cannot start a program whose folder has \", \`, \$ or \\ in its name; choose another --prefix" >&2; exit 2 ;;
esac
mkdir -p "$prefix"
prefix=$(cd "$prefix" && pwd)
app=io.holdout.Holdout
manifest="$prefix/lib/holdout/install-manifest.txt"

# An earlier install goes first, so that installing twice leaves one install.
if [ -f "$manifest" ]; then
  sh "$here/uninstall.sh" --prefix "$prefix" --quiet
fi

# The files this install writes outside its own folder (relative to the prefix, source in this package).
files="bin/holdout:holdout
share/applications/$app.desktop:share/applications/$app.desktop
share/metainfo/$app.metainfo.xml:share/metainfo/$app.metainfo.xml
share/icons/hicolor/scalable/apps/$app.svg:share/icons/hicolor/scalable/apps/$app.svg"
for size in 16 24 32 48 64 128 256 512; do
  files="$files
share/icons/hicolor/${size}x${size}/apps/$app.png:share/icons/hicolor/${size}x${size}/apps/$app.png"
done

# Nothing that is not ours is overwritten: check everything before writing anything.
if [ -e "$prefix/lib/holdout" ]; then
  echo "install.sh: $prefix/lib/holdout exists but holds no Holdout install; move it away first" >&2
  exit 1
fi
echo "$files" | while IFS=: read -r target _; do
  if [ -e "$prefix/$target" ] || [ -L "$prefix/$target" ]; then
    echo "install.sh: $prefix/$target exists and is not from a Holdout install; move it away first" >&2
    exit 1
  fi
done || exit 1

# Folders are made one level at a time, and the ones made here are remembered.
created=""
make_dir() {
  [ -d "$prefix/$1" ] && return 0
  parent=$(dirname "$1")
  [ "$parent" = "." ] || make_dir "$parent"
  mkdir "$prefix/$1"
  created="$created
d $1"
}

make_dir lib
mkdir "$prefix/lib/holdout"
cp -R "$here/lib/holdout/." "$prefix/lib/holdout/"
cp "$here/uninstall.sh" "$prefix/lib/holdout/uninstall.sh"
echo "$files" | {
  while IFS=: read -r target source; do
    make_dir "$(dirname "$target")"
    cp "$here/$source" "$prefix/$target"
  done
  # The menu entry starts the launcher by its full path: ~/.local/bin is not always on a desktop's PATH.
  exec_path=$prefix/bin/holdout
  case $exec_path in *[!A-Za-z0-9/._-]*) exec_path="\"$exec_path\"" ;; esac
  EXEC_PATH=$exec_path awk '/^Exec=/ { print "Exec=" ENVIRON["EXEC_PATH"]; next } { print }' \
    "$here/share/applications/$app.desktop" > "$prefix/share/applications/$app.desktop"
  chmod 755 "$prefix/bin/holdout"
  {
    echo "# Holdout $(cat "$here/VERSION" 2>/dev/null || echo unknown): what install.sh made under $prefix; uninstall.sh removes it"
    echo "$files" | while IFS=: read -r target _; do echo "f $target"; done
    echo "$created" | sed '/^$/d'
  } > "$manifest"
}

# A system-wide icon theme with a cache needs the cache refreshed to show a new icon.
if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
fi

echo "Holdout installed under $prefix: run $prefix/bin/holdout, or pick Holdout in the applications menu"
case ":${PATH:-}:" in
  *":$prefix/bin:"*) ;;
  *) echo "note: $prefix/bin is not on PATH, so type the full path (or add it to PATH) to start it from a terminal" ;;
esac
