#!/usr/bin/env bash
# Checks in the real window, where no window manager enforces anything, that the game holds its minimum size:
# asked to shrink to 200x300 it comes back to at least 270x480. Needs xdotool and xwininfo.
# Uses $DISPLAY when set, otherwise starts its own Xvfb. Usage: scripts/window-min-size-check.sh
set -uo pipefail
cd "$(dirname "$0")/.."
command -v xdotool >/dev/null && command -v xwininfo >/dev/null || { echo "window-min-size-check: xdotool and xwininfo are needed" >&2; exit 1; }
dotnet build src/Game.Desktop -c Release -v quiet -nologo >/dev/null || exit 1
work=$(mktemp -d)
source scripts/own-display.sh
start_own_display
trap '[ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null; rm -rf "$work"' EXIT

dotnet src/Game.Desktop/bin/Release/net10.0/upstack.dll --frames 240 --data-dir "$work/data" --screenshot "$work/shot.png" >/dev/null 2>&1 &
pid=$!
w=$(game_window) || { echo "window-min-size-check: the window did not appear" >&2; kill "$pid"; exit 1; }
sleep 0.5
xdotool windowsize "$w" 200 300
sleep 0.5
size=$(xwininfo -id "$w" | awk '/Width:/ {w=$2} /Height:/ {h=$2} END {print w "x" h}')
wait "$pid"
echo "window after asking for 200x300: $size"
width=${size%x*}
height=${size#*x}
[ "$width" -ge 270 ] && [ "$height" -ge 480 ] && echo "window-min-size-check: ok" || { echo "window-min-size-check: FAILED" >&2; exit 1; }
