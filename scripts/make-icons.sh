#!/usr/bin/env bash
# Draws the game's icon again (src/Ascent.Desktop/Window/IconArt.cs) into assets/icon/: ascent.png for the Linux
# menu entry and the packages, ascent.ico for the Windows program. Run it after changing the drawing; a test fails
# while the files and the drawing disagree.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run scripts/make-icons.cs -- assets/icon
