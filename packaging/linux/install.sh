#!/usr/bin/env bash
# Installs a published Linux build for the current user: the program, its desktop entry and icon.
# Usage: packaging/linux/install.sh [PUBLISH_DIR]   (default: dist/linux-x64)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
src="${1:-$here/../../dist/linux-x64}"
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
if [ ! -x "$src/Frolikko" ]; then
    echo "No published build in $src (run: dotnet publish src/Frolikko -c Release -r linux-x64 -o dist/linux-x64)." >&2
    exit 1
fi
install -Dm755 "$src/Frolikko" "$bin/frolikko"
install -Dm644 "$here/frolikko.desktop" "$data/applications/frolikko.desktop"
install -Dm644 "$here/frolikko.svg" "$data/icons/hicolor/scalable/apps/frolikko.svg"
install -Dm644 "$here/frolikko.png" "$data/icons/hicolor/256x256/apps/frolikko.png"
echo "Installed $bin/frolikko and its desktop entry."
