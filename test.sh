#!/usr/bin/env bash
# Builds everything and runs every test, including the desktop smoke test under Xvfb.
# Prints the totals last, on a line of their own: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh
need_dotnet
if ! need_window_packages; then
    echo "upstack: the desktop smoke test needs Xvfb and Mesa; it will be skipped." >&2
    export UPSTACK_SKIP_DESKTOP=1
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

dotnet build Upstack.sln -c Release -nologo -v quiet || { echo "0 passed, 1 failed"; exit 1; }

status=0
dotnet test Upstack.sln -c Release --no-build -nologo \
    --logger "trx;LogFilePrefix=r" --results-directory "$results" || status=$?

# Sum the outcome counters of every test run's report.
python3 - "$results" <<'PY' || { echo "0 passed, 1 failed"; exit 1; }
import glob, sys, xml.etree.ElementTree as ET
passed = failed = skipped = 0
files = glob.glob(sys.argv[1] + "/**/*.trx", recursive=True)
for f in files:
    c = ET.parse(f).getroot().find(".//{*}Counters")
    passed += int(c.get("passed", 0)); failed += int(c.get("failed", 0)) + int(c.get("error", 0)) + int(c.get("timeout", 0))
    skipped += int(c.get("notExecuted", 0))
if not files:
    failed = 1
print(f"{passed} passed, {failed} failed" + (f", {skipped} skipped" if skipped else ""))
PY
exit $status
