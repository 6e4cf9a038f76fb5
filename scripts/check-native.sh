#!/usr/bin/env bash
# Publishes the native Linux program (or takes a published folder, or the Linux download) and checks it against the JIT build:
# it starts with nothing but PATH and HOME set, prints its version, and a headless autoplay run to level 3 gives
# the same summary (timing fields aside), the same saved game and the same log.
#   scripts/check-native.sh [PUBLISHED_FOLDER | ascent-VERSION-linux-x64.tar.gz]
set -euo pipefail
cd "$(dirname "$0")/.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
app=${1:-}
if [[ $app == *.tar.gz ]]; then
  tar -C "$work" -xzf "$app"
  app=$(echo "$work"/ascent-*-linux-x64)
elif [[ -z $app ]]; then
  app=$work/native
  dotnet publish src/Ascent.Desktop -c Release -r linux-x64 -o "$app" -v quiet -nologo
fi

for f in ascent libraylib.so assets/services.json; do
  [[ -e $app/$f ]] || { echo "check-native: $app/$f is missing" >&2; exit 1; }
done

flags=(--headless --autoplay --until-level 3)
# Timing fields differ from run to run; everything else must match.
untimed() { grep '^summary ' | sed -E 's/"[a-z0-9_]*_(us|ms)[a-z0-9_]*":[0-9.eE+-]+,?//g'; }
# The log's session line carries the clock.
unclocked() { sed -E 's/^--- session .* ---$/--- session ---/' "$1"; }

version=$(env -i PATH=/usr/bin:/bin HOME="$work" "$app/ascent" --version)
echo "check-native: native --version: $version"
[[ -n $version ]]

env -i PATH=/usr/bin:/bin HOME="$work" "$app/ascent" "${flags[@]}" --data-dir "$work/native-data" > "$work/native.out"
dotnet run --project src/Ascent.Desktop -c Release -- "${flags[@]}" --data-dir "$work/jit-data" > "$work/jit.out"

native=$(untimed < "$work/native.out")
jit=$(untimed < "$work/jit.out")
echo "check-native: native $native"
if [[ $native != "$jit" ]]; then
  echo "check-native: the JIT build's summary differs: $jit" >&2
  exit 1
fi
cmp "$work/native-data/store.json" "$work/jit-data/store.json"
diff <(unclocked "$work/native-data/ascent.log") <(unclocked "$work/jit-data/ascent.log")
echo "check-native: native and JIT builds agree"
