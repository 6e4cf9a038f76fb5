#!/usr/bin/env bash
# Checks the Windows download under Wine, on a virtual display: --version, a headless autoplay run to level 3 with
# the same summary (timing fields aside) as the Linux native program, the saved game in the local application data
# folder when no --data-dir is given, and a window run whose screenshot is not blank.
#   scripts/check-windows.sh [DIST_DIR]     (default: dist, as made by scripts/package.sh)
# Needs wine64, xvfb-run and ImageMagick's identify. About a minute here, most of it Wine setting up its prefix.
set -euo pipefail
cd "$(dirname "$0")/.."
dist=$(cd "${1:-dist}" && pwd)
version=$(dotnet msbuild src/Ascent.Desktop -getProperty:Version)
wine=$(command -v wine64 || echo /usr/lib/wine/wine64)
[[ -x $wine ]] || { echo "check-windows: wine64 is not installed (apt-get install wine64)" >&2; exit 1; }
wineserver=$(command -v wineserver || echo "$(dirname "$wine")/wineserver")

work=$(mktemp -d)
trap '"$wineserver" -k 2>/dev/null || true; rm -rf "$work"' EXIT
export WINEPREFIX=$work/prefix WINEDEBUG=-all WINEDLLOVERRIDES="mscoree,mshtml="
tar -C "$work" -xzf "$dist/ascent-$version-linux-x64.tar.gz"
(cd "$work" && unzip -q "$dist/ascent-$version-win-x64.zip")
linux=$work/ascent-$version-linux-x64/ascent
exe=$work/ascent-$version-win-x64/ascent.exe
windows_path() { echo "Z:${1//\//\\}"; }
untimed() { grep '^summary ' | tr -d '\r' | sed -E 's/"[a-z0-9_]*_(us|ms)[a-z0-9_]*":[0-9.eE+-]+,?//g'; }

shown=$("$wine" "$exe" --version 2>/dev/null | tr -d '\r')
[[ $shown == "$version" ]] || { echo "check-windows: --version printed '$shown', not $version" >&2; exit 1; }
echo "check-windows: --version $shown"

flags=(--headless --autoplay --until-level 3)
"$wine" "$exe" "${flags[@]}" --data-dir "$(windows_path "$work/win-data")" > "$work/win.out" 2> "$work/win.err" ||
  { cat "$work/win.err" >&2; echo "check-windows: the headless run failed" >&2; exit 1; }
env -i PATH=/usr/bin:/bin HOME="$work" "$linux" "${flags[@]}" --data-dir "$work/linux-data" > "$work/linux.out"
win=$(untimed < "$work/win.out")
lin=$(untimed < "$work/linux.out")
echo "check-windows: Windows $win"
[[ $win == "$lin" ]] || { echo "check-windows: the Linux program's summary differs: $lin" >&2; exit 1; }
tr -d '\r' < "$work/win-data/store.json" | cmp - "$work/linux-data/store.json"

# no --data-dir: the saved game goes where Windows programs keep theirs
"$wine" "$exe" --headless --frames 5 > /dev/null 2>&1
saved=$(find "$WINEPREFIX/drive_c/users" -path '*/AppData/Local/Ascent/store.json' | head -1)
[[ -n $saved ]] || { echo "check-windows: no store.json under the local application data folder" >&2; exit 1; }
echo "check-windows: default saved game at ${saved#"$WINEPREFIX"/}"

# Wine's server, started above without a display, would not give the window one: let it go first
"$wineserver" -k 2>/dev/null || true
"$wineserver" -w 2>/dev/null || true
shot=$work/window.png
window_run() {
  xvfb-run -a -s "-screen 0 1280x1024x24" "$wine" "$exe" --frames 120 --data-dir "$(windows_path "$work/win-window")" \
    --screenshot "$(windows_path "$shot")" > "$work/window.out" 2> "$work/window.err"
}
# Now and then (about one run in eight here) the runtime dies under Wine with "Internal CLR error" in the finalizer
# thread during a window run; it has not been seen on Linux. Say so loudly and try again (three tries in all), so CI
# is not flaky; any other failure fails at once.
# If all three crash that way, the window check is reported as not made (loudly) rather than failing CI on Wine's
# account: the headless run above, which compares the summary and the store, still fails hard.
window_made=0
for try in 1 2 3; do
  if window_run; then window_made=1; break; fi
  if ! grep -q "Internal CLR error\|Fatal error" "$work/window.out" "$work/window.err"; then
    cat "$work/window.out" "$work/window.err" >&2; echo "check-windows: the window run failed" >&2; exit 1
  fi
  echo "check-windows: WARNING: the window run crashed inside the runtime under Wine (try $try of 3)" >&2
  grep -v "^   at " "$work/window.err" | head -5 >&2
  "$wineserver" -k 2>/dev/null || true
  "$wineserver" -w 2>/dev/null || true
done
if ((!window_made)); then
  echo "check-windows: WARNING: the window check was not made: the runtime crashed under Wine three times" >&2
  echo "check-windows: the Windows program passes its headless checks"
  exit 0
fi
colours=$(identify -format %k "$shot")
((colours > 50)) || { echo "check-windows: the window's screenshot is blank ($colours colours)" >&2; exit 1; }
cp "$shot" "$dist/windows-check.png"
echo "check-windows: window screenshot with $colours colours (kept as $dist/windows-check.png)"
echo "check-windows: the Windows program passes"
