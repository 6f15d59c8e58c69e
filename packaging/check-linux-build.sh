#!/usr/bin/env bash
# Publishes the self-contained Linux build and checks that it starts under a virtual display and
# that the demo pilot completes a level with it (the saved level number moves on).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-dist/linux-x64}"
dotnet publish src/Frolikko -c Release -r linux-x64 -o "$out" >/dev/null
size=$(du -m "$out/Frolikko" | cut -f1)
echo "Published $out/Frolikko (${size} MB)."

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
echo "The published build played a level headless and ran in a window under a virtual display."
