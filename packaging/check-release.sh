#!/usr/bin/env bash
# Checks the archives packaging/release.sh made: the Windows program is a windowed one (PE
# subsystem 2, so no console opens beside it), both archives hold the program's folder, and the
# Linux one installs for a user, starts from its desktop entry's full path, and uninstalls cleanly,
# keeping the player's saves unless asked.
# Usage: packaging/check-release.sh   (after packaging/release.sh)
set -euo pipefail
cd "$(dirname "$0")/.."
fail() {
    echo "$1" >&2
    exit 1
}
tarball="$(ls -t dist/frolikko-*-linux-x64.tar.gz 2>/dev/null | head -1)"
zipfile="$(ls -t dist/frolikko-*-win-x64.zip 2>/dev/null | head -1)"
[ -n "$tarball" ] && [ -n "$zipfile" ] || fail "No release archives in dist/ (run packaging/release.sh)."

# The PE header: its offset at 0x3C, then "PE\0\0", a 20-byte file header, and the subsystem 68
# bytes into the optional header.
exe="dist/win-x64/Frolikko.exe"
pe=$(od -An -tu4 -j60 -N4 "$exe" | tr -d ' ')
[ "$(od -An -c -j"$pe" -N2 "$exe" | tr -d ' ')" = "PE" ] || fail "$exe is not a PE program."
subsystem=$(od -An -tu2 -j$((pe + 24 + 68)) -N2 "$exe" | tr -d ' ')
[ "$subsystem" = "2" ] || fail "$exe has PE subsystem $subsystem: a console program (2 is a windowed one)."
echo "$exe is a windowed program (PE subsystem 2)."

listing="$(unzip -Z1 "$zipfile")"
for f in Frolikko.exe raylib.dll Content/Data/niveis.json Content/Fonts/DejaVuSans.ttf Content/Fonts/LICENSE.txt README.txt; do
    grep -q "^frolikko-[^/]*-win-x64/$f\$" <<<"$listing" || fail "$zipfile lacks $f."
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
tar -C "$work" -xzf "$tarball"
unpacked="$(echo "$work"/frolikko-*-linux-x64)"
for f in Frolikko libraylib.so Content/Data/niveis.json Content/Fonts/DejaVuSans.ttf frolikko.desktop frolikko.svg frolikko.png install.sh uninstall.sh README.txt; do
    [ -e "$unpacked/$f" ] || fail "$tarball lacks $f."
done

# A user whose home has a space in its name, and whose PATH does not hold ~/.local/bin.
export HOME="$work/a home"
mkdir -p "$HOME"
unset XDG_DATA_HOME XDG_BIN_HOME
(cd "$work" && "$unpacked/install.sh" >/dev/null)
entry="$HOME/.local/share/applications/frolikko.desktop"
program="$HOME/.local/lib/frolikko/Frolikko"
[ -x "$program" ] && [ -L "$HOME/.local/bin/frolikko" ] || fail "install.sh did not install the program and its command."
[ -f "$HOME/.local/share/icons/hicolor/256x256/apps/frolikko.png" ] || fail "install.sh did not install the icon."
grep -qx "Exec=\"$program\"" "$entry" || fail "The desktop entry does not name the installed program: $(grep '^Exec=' "$entry")"
grep -qx "TryExec=$program" "$entry" || fail "The desktop entry's TryExec is $(grep '^TryExec=' "$entry")"
if command -v desktop-file-validate >/dev/null 2>&1; then
    desktop-file-validate "$entry" || fail "The installed desktop entry is not valid."
fi
# Started the way the launcher would, by the entry's full path, from somewhere else.
version="$(cd / && "$program" --version)" || fail "The installed program did not start."
echo "Installed in a fresh home; the desktop entry starts: $version"
"$HOME/.local/bin/frolikko" --headless --frames 10 >/dev/null 2>&1 || fail "The installed command did not play."
[ -f "$HOME/.local/share/Frolikko/frolikko.log" ] || fail "The installed program wrote no log in the data folder."

"$HOME/.local/lib/frolikko/uninstall.sh" >/dev/null
for f in "$program" "$HOME/.local/bin/frolikko" "$entry" "$HOME/.local/share/icons/hicolor/scalable/apps/frolikko.svg"; do
    [ ! -e "$f" ] && [ ! -L "$f" ] || fail "uninstall.sh left $f."
done
[ -f "$HOME/.local/share/Frolikko/frolikko.log" ] || fail "uninstall.sh removed the player's data without --purge."
"$unpacked/uninstall.sh" --purge >/dev/null
[ ! -e "$HOME/.local/share/Frolikko" ] || fail "uninstall.sh --purge kept the saves."
[ ! -e "$HOME/.net" ] || fail "The installed program unpacked itself into $HOME/.net."
echo "The release archives hold the game; the Linux one installs, starts from its entry and uninstalls."
