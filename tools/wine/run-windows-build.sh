#!/usr/bin/env bash
# The Windows build under wine: publishes the self-contained win-x64 build, runs it headless for
# 600 frames (a mission's worth of by-name calls and collections), then plays mission 2 through the
# scope in a window under Xvfb and saves the frame. Skipped (exit 0) where wine is not installed.
#   bash tools/wine/run-windows-build.sh [OUTDIR]
set -euo pipefail
cd "$(dirname "$0")/../.."

wine_bin="$(command -v wine || command -v wine64 || true)"
if [[ -z "$wine_bin" ]]; then
    echo "wine: not installed; the Windows build was not run (apt-get install wine)"
    exit 0
fi

out="${1:-$(mktemp -d)}"
mkdir -p "$out"
dotnet publish src/Desktop -c Release -r win-x64 --self-contained -o "$out/win-x64" >"$out/publish.log" 2>&1 || { tail -20 "$out/publish.log"; exit 1; }

export WINEPREFIX="$out/prefix" WINEDEBUG=-all
# wine names Linux paths through its Z: drive.
winpath() { echo "Z:${1//\//\\}"; }

# A new prefix is set up by the first start; let that settle before the game's own runs.
"$wine_bin" wineboot -i >/dev/null 2>&1 || true
wineserver -w 2>/dev/null || true
rm -rf "$out/headless"
timeout 600 "$wine_bin" "$out/win-x64/RooftopMarksman.exe" --headless --frames 600 --data-dir "$(winpath "$out/headless")" >"$out/headless.txt" 2>&1 || true
if ! grep -q "Headless run of 600 frames done" "$out/headless/game.log" 2>/dev/null; then
    echo "wine: the headless run did not finish:" >&2
    tail -8 "$out/headless.txt" >&2
    exit 1
fi

if command -v xvfb-run >/dev/null 2>&1; then
    # The window's run needs a wine server started under the X display, not the headless one's.
    wineserver -w 2>/dev/null || true
    rm -rf "$out/mission" "$out/level2.png"
    timeout 600 xvfb-run -a -s "-screen 0 1280x720x24" "$wine_bin" "$out/win-x64/RooftopMarksman.exe" --mute --level 2 --zoom 2 --frames 600 \
        --screenshot "$(winpath "$out/level2.png")" --data-dir "$(winpath "$out/mission")" >"$out/mission.txt" 2>&1 || true
    if [[ ! -s "$out/level2.png" ]] || ! grep -q "Closed." "$out/mission/game.log" 2>/dev/null; then
        echo "wine: mission 2 did not play to its last frame:" >&2
        tail -8 "$out/mission.txt" >&2
        exit 1
    fi
    echo "wine: the Windows build ran 600 headless frames and played mission 2 through the scope ($out/level2.png)"
else
    echo "wine: the Windows build ran 600 headless frames (no xvfb-run for the window)"
fi
