#!/usr/bin/env bash
# Publishes the self-contained Linux build and checks that it starts under a virtual display, that
# the demo pilot completes a level with it (the saved level number moves on), that starting it
# unpacks nothing into ~/.net, and that it runs without a usable home.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-dist/linux-x64}"
dotnet publish src/Frolikko -c Release -r linux-x64 -o "$out" >/dev/null
size=$(du -m "$out/Frolikko" | cut -f1)
echo "Published $out/Frolikko (${size} MB; the folder $(du -sm "$out" | cut -f1) MB)."

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
fail() {
    echo "$1" >&2
    tail -20 "$2" >&2 || true
    exit 1
}

# Headless and seeded, so the result is the same on every machine: the pilot completes level 1.
timeout 120 "$out/Frolikko" --headless --autoplay --seed 0 --frames 4500 --data-dir "$data/headless" \
    </dev/null >"$data/headless.txt" 2>&1 || fail "The published build failed headless:" "$data/headless.txt"
grep -q '\\"nivel\\":[2-9]' "$data/headless/prefs.json" 2>/dev/null \
    || fail "The published build completed no level headless:" "$data/headless/frolikko.log"

# In a real window under a virtual display: it starts, reaches the run and draws it.
timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" "$out/Frolikko" --autoplay --frames 1200 \
    --data-dir "$data/window" --screenshot "$data/window/last.png" </dev/null >"$data/window.txt" 2>&1 \
    || fail "The published build failed in the window:" "$data/window.txt"
[ -s "$data/window/last.png" ] || fail "The published build drew no frame." "$data/window.txt"
# Started twice in a fresh home, it leaves nothing there but its data folder: no ~/.net.
mkdir -p "$data/home"
for run in 1 2; do
    HOME="$data/home" timeout 60 "$out/Frolikko" --headless --frames 30 </dev/null >"$data/home.txt" 2>&1 \
        || fail "The published build failed in a fresh home (start $run):" "$data/home.txt"
done
if [ -e "$data/home/.net" ]; then
    find "$data/home/.net" | head >&2
    fail "The published build unpacked itself into ~/.net:" "$data/home.txt"
fi
# Without a home at all, or with one it cannot use, it still gets to its own checks.
env -u HOME timeout 60 "$out/Frolikko" --headless --frames 30 --data-dir "$data/nohome" </dev/null >"$data/nohome.txt" 2>&1 \
    || fail "The published build failed without a HOME:" "$data/nohome.txt"
HOME=/nonexistent/home timeout 60 "$out/Frolikko" --headless --frames 30 --data-dir "$data/badhome" </dev/null >"$data/badhome.txt" 2>&1 \
    || fail "The published build failed with an unusable HOME:" "$data/badhome.txt"
echo "The published build played a level headless and ran in a window under a virtual display;"
echo "started twice it unpacked nothing into ~/.net, and it runs without a usable home."
