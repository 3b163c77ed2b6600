#!/usr/bin/env bash
# Prints how long the game takes from start to its first frame drawn and gone (--frames 1), median of N runs,
# for the packaged program (build/release, made by ./release.sh) against the developers' build that ./run.sh starts.
#   scripts/startup-figures.sh [N]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}
version=$(dotnet msbuild src/Game.Desktop/Game.Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
packaged="build/release/upstack-$version-linux-x64/upstack"
[ -x "$packaged" ] || { echo "startup: build the packages first (./release.sh --no-check)" >&2; exit 1; }
./run.sh --version >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

xvfb-run -a -s "-screen 0 1280x1024x24" bash -s "$runs" "$data" "$packaged" <<'SH'
runs=$1 data=$2 packaged=$3
median() { python3 -c 'import sys, statistics; print(f"{statistics.median(float(x) for x in sys.argv[1:]):.2f}")' "$@"; }
measure() {
    local label=$1; shift
    local times=()
    for i in $(seq "$runs"); do
        local t0 t1
        t0=$(date +%s.%N)
        "$@" --frames 1 --data-dir "$data/$label-$i" >/dev/null 2>&1
        t1=$(date +%s.%N)
        times+=("$(python3 -c "print($t1 - $t0)")")
    done
    echo "startup: $label: median $(median "${times[@]}") s to the first frame and exit ($runs runs)"
}
measure "./run.sh" ./run.sh
if [ -x build/run-native/upstack ]; then
    measure "build/run-native/upstack (what ./run.sh starts after its build)" build/run-native/upstack
else
    measure "dotnet build/run/upstack.dll (what ./run.sh starts after its build)" dotnet build/run/upstack.dll
fi
measure "packaged program" "$packaged"
SH
