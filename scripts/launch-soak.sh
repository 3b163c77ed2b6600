#!/usr/bin/env bash
# Launches the game N times in a row (default 100) on one long-lived virtual screen and counts the clean starts
# (exit 0 after a few frames). A start that fails keeps its log. Usage:
#   scripts/launch-soak.sh [N] [GAP-SECONDS]      e.g. scripts/launch-soak.sh 40 1
# Uses $DISPLAY when set, otherwise starts its own Xvfb for the whole run.
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-100}
gap=${2:-0}
dotnet build src/Game.Desktop -c Release -v quiet -nologo >/dev/null || exit 1
exe=(dotnet src/Game.Desktop/bin/Release/net10.0/upstack.dll)
work=$(mktemp -d)
xvfb_pid=
cleanup() {
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
    rm -rf "$work/data"
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
    for n in $(seq 90 140); do
        [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
        Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
        xvfb_pid=$!
        for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
        if kill -0 "$xvfb_pid" 2>/dev/null && [ -e "/tmp/.X11-unix/X$n" ]; then
            export DISPLAY=":$n"
            break
        fi
        xvfb_pid=
    done
    [ -n "${DISPLAY:-}" ] || { echo "launch-soak: could not start Xvfb" >&2; exit 1; }
fi

clean=0
declare -A codes=()
for i in $(seq 1 "$runs"); do
    "${exe[@]}" --frames 3 --data-dir "$work/data" --verbose >"$work/run-$i.log" 2>&1
    rc=$?
    if [ "$rc" -eq 0 ]; then
        clean=$((clean + 1))
        rm -f "$work/run-$i.log"
    else
        codes[$rc]=$(( ${codes[$rc]:-0} + 1 ))
    fi
    [ "$gap" != 0 ] && sleep "$gap"
done

summary="launch-soak: $clean of $runs launches started cleanly on display $DISPLAY"
for rc in "${!codes[@]}"; do summary+="; exit $rc: ${codes[$rc]}"; done
echo "$summary"
[ "$clean" -lt "$runs" ] && echo "launch-soak: logs of the failed launches are in $work" >&2
[ "$clean" -eq "$runs" ]
