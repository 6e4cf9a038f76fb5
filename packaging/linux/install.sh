#!/bin/sh
# Puts Ascent in your desktop's menu, for you alone: the program goes to ~/.local/lib/ascent, a link to it to
# ~/.local/bin/ascent, the menu entry, its icon and the software-centre listing under ~/.local/share.
# Your saved game (~/.local/share/ascent) is not touched, by this or by --remove.
#   ./install.sh            install (again, over an older copy)
#   ./install.sh --remove   take it all away again
set -eu
id=net.ascentclimb.Ascent
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/ascent
bin=$HOME/.local/bin
entry=$data/applications/$id.desktop
icon=$data/icons/hicolor/256x256/apps/$id.png
listing=$data/metainfo/$id.metainfo.xml

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

if [ "${1:-}" = "--remove" ]; then
  rm -rf "$lib"
  [ -L "$bin/ascent" ] && rm -f "$bin/ascent"
  rm -f "$entry" "$icon" "$listing"
  refresh
  echo "Ascent removed (your saved game is still in $data/ascent)."
  exit 0
fi

[ -x "$here/ascent" ] || { echo "install.sh: run it from the unpacked Ascent folder" >&2; exit 1; }
rm -rf "$lib.new"
mkdir -p "$lib.new" "$bin" "$(dirname "$entry")" "$(dirname "$icon")" "$(dirname "$listing")"
cp -R "$here/ascent" "$here/libraylib.so" "$here/assets" "$lib.new/"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sfn "$lib/ascent" "$bin/ascent"
sed "s|^Exec=.*|Exec=\"$lib/ascent\"|" "$here/share/$id.desktop" > "$entry"
cp "$here/share/$id.png" "$icon"
cp "$here/share/$id.metainfo.xml" "$listing"
refresh
echo "Ascent installed: find it in your desktop's menu, or run $bin/ascent"
