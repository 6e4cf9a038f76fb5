#!/usr/bin/env bash
# Makes the downloads: dist/ascent-<version>-linux-x64.tar.gz (the native program) and
# dist/ascent-<version>-win-x64.zip (a self-contained folder), each with a player's README, plus the macOS folder
# dist/ascent-<version>-osx-arm64/ (built here, not runnable here: its contents are checked).
#   scripts/package.sh [OUT_DIR]        (default: dist)
# Needs the .NET SDK, clang and zlib1g-dev (the native compiler), zip; desktop-file-validate and appstreamcli,
# when present, check the Linux menu entry and listing.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)

version=$(dotnet msbuild src/Ascent.Desktop -getProperty:Version)
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "package: odd version '$version'" >&2; exit 1; }
id=net.ascentclimb.Ascent
stage=$out/stage
rm -rf "$stage"
mkdir -p "$stage"

publish() { dotnet publish src/Ascent.Desktop -c Release -r "$1" -o "$2" -v quiet -nologo; }
need() { for f in "${@:2}"; do [[ -e $1/$f ]] || { echo "package: $1/$f is missing" >&2; exit 1; }; done; }
fill() { sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$(date -u +%F)/g" "$1"; }

# Linux: the native program, its README, the menu entry, icon and listing, and the optional installer.
linux=ascent-$version-linux-x64
publish linux-x64 "$stage/$linux"
need "$stage/$linux" ascent libraylib.so assets/services.json assets/icon/ascent.png
mkdir -p "$stage/$linux/share"
fill packaging/linux/README.txt > "$stage/$linux/README.txt"
cp packaging/linux/install.sh "$stage/$linux/"
cp packaging/linux/$id.desktop "$stage/$linux/share/"
fill packaging/linux/$id.metainfo.xml > "$stage/$linux/share/$id.metainfo.xml"
cp assets/icon/ascent.png "$stage/$linux/share/$id.png"
if command -v desktop-file-validate >/dev/null; then desktop-file-validate "$stage/$linux/share/$id.desktop"; fi
if command -v appstreamcli >/dev/null; then appstreamcli validate --no-net "$stage/$linux/share/$id.metainfo.xml"; fi
[[ $("$stage/$linux/ascent" --version) == "$version" ]] || { echo "package: the Linux program does not say $version" >&2; exit 1; }
tar -C "$stage" --owner=0 --group=0 -czf "$out/$linux.tar.gz" "$linux"

# Windows: a self-contained folder precompiled with ReadyToRun; the README with Windows line ends.
windows=ascent-$version-win-x64
publish win-x64 "$stage/$windows"
need "$stage/$windows" ascent.exe ascent.dll raylib.dll coreclr.dll assets/services.json
fill packaging/windows/README.txt | sed 's/$/\r/' > "$stage/$windows/README.txt"
rm -f "$out/$windows.zip"
(cd "$stage" && zip -qr9 "$out/$windows.zip" "$windows")

# macOS (Apple silicon): the folder only, its contents checked.
mac=ascent-$version-osx-arm64
rm -rf "${out:?}/$mac"
publish osx-arm64 "$out/$mac"
need "$out/$mac" ascent ascent.dll libraylib.dylib libcoreclr.dylib assets/services.json

rm -rf "$stage"
cd "$out"
ls -l "$linux.tar.gz" "$windows.zip"
echo "package: made $out/$linux.tar.gz, $out/$windows.zip and the folder $out/$mac"
