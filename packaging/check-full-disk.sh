#!/usr/bin/env bash
# Plays the built game on a data folder that is full (a 64 KB memory file system mounted over it)
# and on one with a few pages left: each session must play to its end and exit with 3 (nothing of
# it could be saved), never crash. The mount lives in a namespace of its own: unshare with a user
# namespace where the system allows it, as root otherwise (sudo when needed).
set -euo pipefail
cd "$(dirname "$0")/.."
dll="${1:-src/Frolikko/bin/Release/net10.0/Frolikko.dll}"

if unshare --user --map-root-user --mount true 2>/dev/null; then
    wrap=(unshare --user --map-root-user --mount)
elif [ "$(id -u)" -eq 0 ]; then
    wrap=(unshare --mount)
else
    wrap=(sudo unshare --mount)
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
for leave in 0 12; do
    data="$work/data-$leave"
    mkdir -p "$data"
    set +e
    # shellcheck disable=SC2016
    "${wrap[@]}" sh -c 'mount -t tmpfs -o size=64k tmpfs "$0" && dd if=/dev/zero of="$0/filler" bs=1k count="$1" 2>/dev/null; shift; exec "$@"' \
        "$data" $((64 - leave)) dotnet "$dll" --headless --autoplay --frames 3900 --seed 3 --scene CidadeRadial_1 --data-dir "$data" \
        </dev/null >"$work/out-$leave.txt" 2>&1
    code=$?
    set -e
    if [ "$code" -ne 3 ] || grep -q "Unhandled" "$work/out-$leave.txt"; then
        echo "On a full data folder ($leave KB left) the game ended with $code instead of 3:" >&2
        tail -20 "$work/out-$leave.txt" >&2
        exit 1
    fi
done
echo "On a full data folder the game played on and ended with exit code 3, as documented."
