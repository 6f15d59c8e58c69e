#!/usr/bin/env bash
# Makes the release archives in one go, named by the repository's version:
#   dist/frolikko-<version>-linux-x64.tar.gz  the program's folder, its desktop entry and icons,
#                                             install.sh and uninstall.sh
#   dist/frolikko-<version>-win-x64.zip       the program's folder (Frolikko.exe)
# Usage: packaging/release.sh
set -euo pipefail
cd "$(dirname "$0")/.."
version="$(dotnet msbuild src/Frolikko/Frolikko.csproj -nologo -t:MinVer -getProperty:MinVerVersion | tail -1 | tr -d '[:space:]')"
if [ -z "$version" ]; then
    echo "The version could not be worked out." >&2
    exit 1
fi
stage="dist/release"
rm -rf "$stage"
mkdir -p "$stage"
for rid in linux-x64 win-x64; do
    echo "Publishing $rid..."
    dotnet publish src/Frolikko -c Release -r "$rid" -o "dist/$rid" >/dev/null
done

linux="frolikko-$version-linux-x64"
mkdir -p "$stage/$linux"
cp -R dist/linux-x64/. "$stage/$linux/"
cp packaging/linux/frolikko.desktop packaging/linux/frolikko.svg packaging/linux/frolikko.png \
    packaging/linux/install.sh packaging/linux/uninstall.sh packaging/linux/README.txt "$stage/$linux/"
tar -C "$stage" -czf "dist/$linux.tar.gz" "$linux"

windows="frolikko-$version-win-x64"
mkdir -p "$stage/$windows"
cp -R dist/win-x64/. "$stage/$windows/"
cp packaging/windows/README.txt "$stage/$windows/"
rm -f "dist/$windows.zip"
(cd "$stage" && zip -qr "../$windows.zip" "$windows")

rm -rf "$stage"
ls -l "dist/$linux.tar.gz" "dist/$windows.zip"
