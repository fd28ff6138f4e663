#!/usr/bin/env bash
# Builds the packages a player installs without the .NET SDK, into the folder it prints (default dist/):
#   holdout-VERSION-linux-x64.tar.gz   the program, a launcher, the menu entry, icons, metainfo, install.sh
#   holdout-VERSION-win-x64.zip        holdout.exe with its icon, the program's folder
#   holdout-VERSION-osx-arm64.tar.gz   Holdout.app (built here, not run), when the SDK can make it
# Each is self-contained and ReadyToRun (docs/packaging.md has the measurements behind that choice).
#
#   packaging/build.sh [--out DIR] [--target RID]...
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

out=dist
targets=()
while [ $# -gt 0 ]; do
  case $1 in
    --out) [ $# -ge 2 ] || { echo "build.sh: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    --target) [ $# -ge 2 ] || { echo "build.sh: --target needs one of linux-x64, win-x64, osx-arm64" >&2; exit 2; }; targets+=("$2"); shift 2 ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "build.sh: unknown option \"$1\" (try --help)" >&2; exit 2 ;;
  esac
done
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64)
for rid in "${targets[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64) ;; *) echo "build.sh: --target: no package for \"$rid\" (known: linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# The tools: the SDK, python3 for the icon containers, rsvg-convert for the icon's sizes.
command -v dotnet >/dev/null 2>&1 || { echo "build.sh: needs the .NET 10 SDK (dotnet on PATH)" >&2; exit 1; }
command -v python3 >/dev/null 2>&1 || { echo "build.sh: needs python3" >&2; exit 1; }
if ! command -v rsvg-convert >/dev/null 2>&1; then
  if command -v apt-get >/dev/null 2>&1 && [ "$(id -u)" = 0 ]; then
    echo "installing librsvg2-bin (rsvg-convert) for the icons"
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends librsvg2-bin) >/tmp/holdout-package-apt.log 2>&1 \
      || { echo "build.sh: apt-get could not install librsvg2-bin (see /tmp/holdout-package-apt.log)" >&2; exit 1; }
  else
    echo "build.sh: needs rsvg-convert to draw the icon (Debian and Ubuntu: apt-get install librsvg2-bin)" >&2
    exit 1
  fi
fi

# The version has one home, Directory.Build.props; the commit is stamped into the program by the SDK.
version=$(dotnet msbuild src/Holdout.Desktop/Holdout.Desktop.csproj -getProperty:Version)
commit=$(git rev-parse --short=12 HEAD 2>/dev/null || echo unknown)
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "Holdout $version (commit $commit): packages for ${targets[*]} into $out"

# The icon at every size the desktops ask for, drawn from the one SVG.
icon_svg=packaging/icon/holdout.svg
mkdir -p "$work/icons"
for size in 16 24 32 48 64 128 256 512 1024; do
  rsvg-convert -w $size -h $size "$icon_svg" -o "$work/icons/$size.png"
done
window_sizes=(16 24 32 48 64 128 256)   # the window's own icon, as the program loads it (WindowRunner.IconSizes)
python3 packaging/icon/pack-icons.py ico "$work/icons/holdout.ico" $(for s in "${window_sizes[@]}"; do echo "$work/icons/$s.png"; done)

# One self-contained publish (the project file holds the publish settings; ContinuousIntegrationBuild
# makes the build deterministic and its stack traces name /_/src/... rather than this machine's folder);
# its folder also gets the window icon in icons/.
publish() { # rid folder [extra msbuild properties]
  local rid=$1 dir=$2; shift 2
  if ! dotnet publish src/Holdout.Desktop/Holdout.Desktop.csproj -c Release -r "$rid" -o "$dir" -p:ContinuousIntegrationBuild=true "$@" >"$work/publish-$rid.log" 2>&1; then
    return 1
  fi
  mkdir -p "$dir/icons"
  for size in "${window_sizes[@]}"; do cp "$work/icons/$size.png" "$dir/icons/holdout-$size.png"; done
}

# A tar.gz or zip whose files carry no build machine's owner, and in a stable order.
make_tgz() { # archive folder-name (inside $work/stage)
  tar -C "$work/stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="$date 00:00Z" -czf "$1" "$2"
}

make_zip() { # archive folder-name (inside $work/stage)
  python3 - "$1" "$work/stage" "$2" "$date" <<'PY'
import os, sys, zipfile
archive, base, name, date = sys.argv[1:]
stamp = tuple(int(x) for x in date.split("-")) + (0, 0, 0)
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(os.path.join(base, name)):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(folder, f)
            info = zipfile.ZipInfo(os.path.relpath(path, base), stamp)
            info.external_attr = (0o755 if os.access(path, os.X_OK) else 0o644) << 16
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as src:
                z.writestr(info, src.read())
PY
}

built=()
for rid in "${targets[@]}"; do
  name=holdout-$version-$rid
  rm -rf "$work/stage"; mkdir -p "$work/stage/$name"
  stage=$work/stage/$name
  case $rid in
  linux-x64)
    publish "$rid" "$stage/lib/holdout" || { echo "build.sh: the linux-x64 publish failed:" >&2; tail -20 "$work/publish-$rid.log" >&2; exit 1; }
    app=io.holdout.Holdout
    install -m 755 packaging/linux/holdout packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/"
    install -D -m 644 packaging/linux/$app.desktop "$stage/share/applications/$app.desktop"
    mkdir -p "$stage/share/metainfo"
    sed "s/@VERSION@/$version/; s/@DATE@/$date/" packaging/linux/$app.metainfo.xml > "$stage/share/metainfo/$app.metainfo.xml"
    for size in 16 24 32 48 64 128 256 512; do
      install -D -m 644 "$work/icons/$size.png" "$stage/share/icons/hicolor/${size}x${size}/apps/$app.png"
    done
    install -D -m 644 "$icon_svg" "$stage/share/icons/hicolor/scalable/apps/$app.svg"
    echo "$version" > "$stage/VERSION"
    cat > "$stage/README.txt" <<TXT
Holdout $version (commit $commit) for Linux x86-64

Play from here:   ./holdout
Install:          ./install.sh                (under ~/.local: the holdout command, a menu entry, the icon)
                  ./install.sh --prefix DIR   (anywhere else, e.g. /usr/local as root)
Remove:           ~/.local/lib/holdout/uninstall.sh   (or ./uninstall.sh [--prefix DIR])

No .NET is needed. The window needs OpenGL 3.3. holdout --help lists the options; holdout --print-paths
shows where saves, settings and logs are kept (uninstalling keeps them).
TXT
    make_tgz "$out/$name.tar.gz" "$name"
    built+=("$out/$name.tar.gz")
    ;;
  win-x64)
    publish "$rid" "$stage" "-p:HoldoutWindowsIcon=$work/icons/holdout.ico" || { echo "build.sh: the win-x64 publish failed:" >&2; tail -20 "$work/publish-$rid.log" >&2; exit 1; }
    rm -f "$stage/holdout" # no stray apphost from an earlier RID
    printf 'Holdout %s (commit %s) for Windows x64\r\n\r\nPlay: double-click holdout.exe. No .NET is needed.\r\nholdout.exe --help lists the options; holdout.exe --print-paths shows where saves, settings and logs are kept.\r\n' "$version" "$commit" > "$stage/README.txt"
    make_zip "$out/$name.zip" "$name"
    built+=("$out/$name.zip")
    ;;
  osx-arm64)
    bundle=$stage/Holdout.app/Contents
    if ! publish "$rid" "$bundle/MacOS"; then
      echo "skipped osx-arm64: the SDK could not publish it here ($(grep -m1 -E 'error' "$work/publish-$rid.log" | sed 's/^ *//' | cut -c1-160))"
      continue
    fi
    mkdir -p "$bundle/Resources"
    python3 packaging/icon/pack-icons.py icns "$bundle/Resources/holdout.icns" $(for s in 16 32 64 128 256 512 1024; do echo "$work/icons/$s.png"; done)
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$bundle/Info.plist"
    make_tgz "$out/$name.tar.gz" "$name"
    built+=("$out/$name.tar.gz")
    ;;
  esac
done

echo "packages in $out:"
for f in "${built[@]}"; do
  printf '  %-40s %s\n' "$(basename "$f")" "$(stat -c %s "$f" | awk '{ printf "%.1f MB", $1 / 1048576 }')"
done
