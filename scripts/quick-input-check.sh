#!/usr/bin/env bash
# Checks in the real window that quick input is not lost: N single quick clicks on the title (each in a fresh
# launch) must each start a game, and N quick Escape taps on the title must each quit. Needs xdotool.
# Uses $DISPLAY when set, otherwise starts its own Xvfb. Usage: scripts/quick-input-check.sh [N]
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
command -v xdotool >/dev/null || { echo "quick-input-check: xdotool is needed (apt-get install xdotool)" >&2; exit 1; }
dotnet build src/Game.Desktop -c Release -v quiet -nologo >/dev/null || exit 1
exe=(dotnet src/Game.Desktop/bin/Release/net10.0/upstack.dll)
work=$(mktemp -d)
xvfb_pid=
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT
if [ -z "${DISPLAY:-}" ]; then
    for n in $(seq 141 190); do
        [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
        Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
        xvfb_pid=$!
        for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
        export DISPLAY=":$n"
        break
    done
fi

# Waits for the game's window and puts the pointer in its middle.
point_at_window() {
    local w=
    for _ in $(seq 100); do
        w=$(xdotool search --name '^Upstack$' 2>/dev/null | head -1)
        [ -n "$w" ] && break
        sleep 0.05
    done
    [ -n "$w" ] || return 1
    sleep 0.5
    xdotool mousemove --window "$w" 270 480
    sleep 0.2
}

# The title alone, for comparison: its picture is far simpler than a board's.
"${exe[@]}" --frames 60 --data-dir "$work/data" --screenshot "$work/title.png" >/dev/null 2>&1
title_size=$(stat -c %s "$work/title.png")

started=0
for i in $(seq 1 "$runs"); do
    rm -f "$work/shot.png"
    "${exe[@]}" --frames 150 --data-dir "$work/data" --screenshot "$work/shot.png" >/dev/null 2>&1 &
    pid=$!
    point_at_window && xdotool click 1
    wait "$pid"
    size=$(stat -c %s "$work/shot.png" 2>/dev/null || echo 0)
    # A board picture is well over one and a half times the title's size as a PNG.
    [ "$size" -gt $((title_size * 3 / 2)) ] && started=$((started + 1))
done

quit=0
for i in $(seq 1 "$runs"); do
    "${exe[@]}" --frames 900 --data-dir "$work/data" >/dev/null 2>&1 &
    pid=$!
    point_at_window && xdotool key Escape
    # Quitting by Escape ends the run long before its 900 frames (15 s).
    for _ in $(seq 40); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
    if kill -0 "$pid" 2>/dev/null; then kill "$pid"; else quit=$((quit + 1)); fi
    wait "$pid" 2>/dev/null
done

echo "quick-input-check: $started of $runs quick clicks started a game; $quit of $runs quick Escape taps quit"
[ "$started" -eq "$runs" ] && [ "$quit" -eq "$runs" ]
