#!/usr/bin/env bash
# Installs a published Linux build for the current user: the program's folder in
# ~/.local/lib/frolikko, the command ~/.local/bin/frolikko, the desktop entry (which names the
# installed program by its full path, so the launcher finds it whatever its PATH) and the icons.
# Usage: install.sh [PUBLISH_DIR]
#   PUBLISH_DIR defaults to this script's own folder when the program is beside it (an unpacked
#   release archive), else to dist/linux-x64 of the repository.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
if [ $# -gt 0 ]; then
    src="$1"
elif [ -x "$here/Frolikko" ]; then
    src="$here"
else
    src="$here/../../dist/linux-x64"
fi
if [ ! -x "$src/Frolikko" ] || [ ! -d "$src/Content" ]; then
    echo "No published build in $src (run: dotnet publish src/Frolikko -c Release -r linux-x64 -o dist/linux-x64)." >&2
    exit 1
fi
src="$(cd "$src" && pwd)"
lib="$HOME/.local/lib/frolikko"
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"

# The program's own files only, swapped in whole so that a failed copy leaves the old install.
rm -rf "$lib.new"
mkdir -p "$lib.new"
cp -R "$src/Frolikko" "$src/Content" "$lib.new/"
for native in "$src"/*.so; do
    [ -e "$native" ] && cp "$native" "$lib.new/"
done
# Kept with the program, so it can be removed without the archive at hand.
cp "$here/uninstall.sh" "$lib.new/"
rm -rf "$lib"
mv "$lib.new" "$lib"
mkdir -p "$bin"
# An older install put a copy of the program here: the link replaces it.
rm -f "$bin/frolikko"
ln -s "$lib/Frolikko" "$bin/frolikko"

# The entry's Exec is a quoted command line: \, ", ` and $ are escaped inside the quotes, then
# every \ once more as the file's strings want it, and % is doubled.
program="$lib/Frolikko"
quoted="${program//\\/\\\\}"
quoted="${quoted//\"/\\\"}"
quoted="${quoted//\`/\\\`}"
quoted="${quoted//\$/\\\$}"
quoted="${quoted//\\/\\\\}"
quoted="${quoted//%/%%}"
plain="${program//\\/\\\\}"
mkdir -p "$data/applications"
while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
        TryExec=*) printf 'TryExec=%s\n' "$plain" ;;
        *) printf '%s\n' "$line" ;;
    esac
done <"$here/frolikko.desktop" >"$data/applications/frolikko.desktop"
chmod 644 "$data/applications/frolikko.desktop"
install -Dm644 "$here/frolikko.svg" "$data/icons/hicolor/scalable/apps/frolikko.svg"
install -Dm644 "$here/frolikko.png" "$data/icons/hicolor/256x256/apps/frolikko.png"
# The menus pick the new entry and icons up at once where these tools are installed.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Installed $lib, the command $bin/frolikko and the desktop entry."
case ":${PATH:-}:" in
    *":$bin:"*) ;;
    *) echo "($bin is not on this shell's PATH: start it as $bin/frolikko, or from the menu.)" ;;
esac
echo "To remove it: $lib/uninstall.sh (your saves stay unless you add --purge)."
