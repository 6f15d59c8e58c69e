#!/usr/bin/env bash
# Removes what install.sh put in place: the program's folder, the command, the desktop entry and
# the icons. The player's saves, log and replays stay unless --purge is given.
# Usage: uninstall.sh [--purge]
set -euo pipefail
purge=false
for arg in "$@"; do
    case "$arg" in
        --purge) purge=true ;;
        -h | --help)
            echo "Usage: $0 [--purge]   (--purge also deletes the saves, log and replays)"
            exit 0
            ;;
        *)
            echo "Unknown argument '$arg'. Usage: $0 [--purge]" >&2
            exit 2
            ;;
    esac
done
lib="$HOME/.local/lib/frolikko"
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
saves="$data/Frolikko"

removed=""
remove() {
    if [ -e "$1" ] || [ -L "$1" ]; then
        rm -rf "$1"
        removed="$removed $1"
    fi
}
# The command is ours when it is the link to the folder, or a copy of the program (older installs).
if [ -L "$bin/frolikko" ]; then
    [ "$(readlink "$bin/frolikko")" = "$lib/Frolikko" ] && remove "$bin/frolikko"
elif [ -f "$bin/frolikko" ] && grep -qa "Frolikko.Engine" "$bin/frolikko"; then
    remove "$bin/frolikko"
fi
remove "$lib"
remove "$data/applications/frolikko.desktop"
remove "$data/icons/hicolor/scalable/apps/frolikko.svg"
remove "$data/icons/hicolor/256x256/apps/frolikko.png"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

if $purge; then
    remove "$saves"
elif [ -d "$saves" ]; then
    echo "Your saves, log and replays in $saves are kept (uninstall.sh --purge deletes them)."
fi
echo "Removed:${removed:- nothing (Frolikko was not installed)}"
