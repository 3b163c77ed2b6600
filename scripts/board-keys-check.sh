#!/usr/bin/env bash
# Plays the board in the real window by key events alone (xdotool): the tutorial's first lesson to its done popup,
# then a few classic turns and a bomb, and writes screenshots of the key ring on the board in English and Vietnamese.
# Needs xdotool. Uses $DISPLAY when set, otherwise starts its own Xvfb. Usage: scripts/board-keys-check.sh [OUT-DIR]
set -uo pipefail
cd "$(dirname "$0")/.."
out=${1:-/tmp/board-keys}
mkdir -p "$out"
command -v xdotool >/dev/null || { echo "board-keys-check: xdotool is needed (apt-get install xdotool)" >&2; exit 1; }
dotnet build src/Game.Desktop -c Release -v quiet -nologo >/dev/null || exit 1
exe=(dotnet src/Game.Desktop/bin/Release/net10.0/upstack.dll)
work=$(mktemp -d)
source scripts/own-display.sh
start_own_display
trap '[ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null; rm -rf "$work"' EXIT

# Waits for the game's window and gives it the keyboard.
window() {
    local w
    w=$(game_window) || return 1
    xdotool windowfocus "$w" 2>/dev/null
    sleep "${1:-2}"
}

# Key groups: each word is a key (xdotool's names), a comma ends a turn and waits for the board.
keys() {
    for k in "$@"; do
        if [ "$k" = "," ]; then sleep 1.6; else xdotool key "$k"; sleep 0.12; fi
    done
}

player() { # $1 tutorial step, $2 language
    rm -rf "$work/data"
    mkdir -p "$work/data"
    printf '{"AllPrefs":{"curLanguage":"%s","gold":5000},"TutPrefs":{"tutType":%s}}' "$2" "$1" >"$work/data/gameData"
}

fails=0
for lang in en vi; do
    # The first lesson: four lifts where the hand points; the last screenshot is taken with the done popup up.
    player 0 "$lang"
    "${exe[@]}" --scene GameTut --frames 1500 --verbose --data-dir "$work/data" --screenshot "$out/tut-$lang.png" 2>"$work/log" >/dev/null &
    pid=$!
    window 4 && keys Return Return Right , Return Right , , Return Left Down , Return Up Right Right Right Down
    wait "$pid"
    if grep -q "Popup PopupTutDone" "$work/log"; then echo "board-keys-check: $lang: the first lesson was played to its done popup by keys"; else echo "board-keys-check: $lang: no done popup" >&2; fails=$((fails + 1)); fi

    # A held block, mid-move, in the first lesson.
    player 0 "$lang"
    "${exe[@]}" --scene GameTut --frames 420 --data-dir "$work/data" --screenshot "$out/tut-held-$lang.png" >/dev/null 2>&1 &
    pid=$!
    window 4 && keys Return Return
    wait "$pid"

    # Classic turns by keys, then the ring on a block, and the bomb's sight.
    player 8 "$lang"
    "${exe[@]}" --scene GamePlay --seed 7 --frames 1200 --data-dir "$work/data" --screenshot "$out/classic-ring-$lang.png" >/dev/null 2>&1 &
    pid=$!
    window 5 && keys Down Return Left Return , Return Right Return , Return Up Up Right Return , , Up
    wait "$pid"

    player 8 "$lang"
    "${exe[@]}" --scene GamePlay --seed 7 --frames 700 --data-dir "$work/data" --screenshot "$out/classic-held-$lang.png" >/dev/null 2>&1 &
    pid=$!
    window 5 && keys Down Return Up
    wait "$pid"

    player 8 "$lang"
    "${exe[@]}" --scene GamePlay --seed 7 --frames 700 --data-dir "$work/data" --screenshot "$out/classic-bomb-$lang.png" >/dev/null 2>&1 &
    pid=$!
    window 5 && keys Down 3 , Up
    wait "$pid"
done
echo "board-keys-check: screenshots in $out"
[ "$fails" -eq 0 ]
