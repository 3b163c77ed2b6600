#!/usr/bin/env bash
# Checks in the real window that quick input is not lost: N single quick clicks on the menu's Play button (each
# in a fresh launch) must each start a game (or its pre-game popup), and N quick Escape taps on the menu must each open the exit
# confirmation. The game's log (--verbose) names each scene and popup as it opens. Needs xdotool.
# Uses $DISPLAY when set, otherwise starts its own Xvfb. Usage: scripts/quick-input-check.sh [N]
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
command -v xdotool >/dev/null || { echo "quick-input-check: xdotool is needed (apt-get install xdotool)" >&2; exit 1; }
dotnet build src/Game.Desktop -c Release -v quiet -nologo >/dev/null || exit 1
exe=(dotnet src/Game.Desktop/bin/Release/net10.0/upstack.dll)
work=$(mktemp -d)
source scripts/own-display.sh
start_own_display
trap '[ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null; rm -rf "$work"' EXIT

# Waits for the game's window and puts the pointer on the menu's Play button (540x960 window).
point_at_play() {
    local w
    w=$(game_window 100) || return 1
    sleep 0.8
    xdotool mousemove --window "$w" 270 857
    sleep 0.2
}

# A player past the tutorial (a new one starts on the first lesson board), written as the game's store keeps it.
fresh_player() {
    rm -rf "$work/data"
    mkdir -p "$work/data"
    printf '%s' '{"TutPrefs":{"tutType":8}}' >"$work/data/gameData"
}

started=0
for i in $(seq 1 "$runs"); do
    fresh_player
    "${exe[@]}" --frames 150 --verbose --data-dir "$work/data" 2>"$work/log" >/dev/null &
    pid=$!
    point_at_play && xdotool click 1
    wait "$pid"
    grep -qE "Scene GamePlay|Popup PopupDailyChallenge" "$work/log" && started=$((started + 1))
done

asked=0
for i in $(seq 1 "$runs"); do
    fresh_player
    "${exe[@]}" --frames 150 --verbose --data-dir "$work/data" 2>"$work/log" >/dev/null &
    pid=$!
    point_at_play && xdotool key Escape
    wait "$pid"
    grep -q "Popup PopupConfirm" "$work/log" && asked=$((asked + 1))
done

echo "quick-input-check: $started of $runs quick clicks on Play started a game; $asked of $runs quick Escape taps asked to leave"
[ "$started" -eq "$runs" ] && [ "$asked" -eq "$runs" ]
