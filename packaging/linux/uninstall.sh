#!/bin/sh
# Removes a Holdout install made by install.sh under ~/.local or --prefix DIR: the files and folders
# its install-manifest.txt lists, and the program's folder. Folders that held something else before
# (or do now) stay. Saves and settings (holdout --print-paths) are kept.
set -eu

usage() {
  echo "usage: uninstall.sh [--prefix DIR]   (default: the install this script belongs to, else ~/.local)"
}

here=$(cd "$(dirname "$0")" && pwd)
# The copy installed in PREFIX/lib/holdout knows its own prefix.
if [ -f "$here/install-manifest.txt" ]; then prefix=$(cd "$here/../.." && pwd); else prefix=${HOME:+$HOME/.local}; fi
quiet=false
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --quiet) quiet=true; shift ;;
    -h|--help) usage; exit 0 ;;
    *) echo "uninstall.sh: unknown option \"$1\"" >&2; usage >&2; exit 2 ;;
  esac
done
[ -n "$prefix" ] || { echo "uninstall.sh: HOME is not set; name the folder with --prefix DIR" >&2; exit 2; }
manifest="$prefix/lib/holdout/install-manifest.txt"
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: no Holdout install under $prefix (no $manifest)" >&2
  exit 1
fi

# Read the whole list first: it goes with the program's folder.
list=$(grep -E '^[fd] ' "$manifest" || true)
echo "$list" | while read -r kind path; do
  [ "$kind" = f ] || continue
  case $path in /*|*..*) continue ;; esac
  rm -f "$prefix/$path"
done
rm -rf "$prefix/lib/holdout"
# Folders in the reverse order they were made, each only while empty.
echo "$list" | sed -n 's/^d //p' | sed '1!G;h;$!d' | while read -r path; do
  case $path in /*|*..*) continue ;; esac
  rmdir "$prefix/$path" 2>/dev/null || true
done

if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
fi
$quiet || echo "Holdout removed from $prefix; saves and settings are kept (holdout --print-paths showed where)"
