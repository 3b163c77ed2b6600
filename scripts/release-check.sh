#!/usr/bin/env bash
# Smoke-tests the packages in dist/ as a player would start them (run by ./release.sh after building):
# the Linux archive unpacked into an empty folder, with an empty HOME and no dotnet on PATH, under Xvfb; the
# Windows archive under Wine (installed with apt-get when missing and run as root). Each must draw its first
# frames to a screenshot and leave a save in its system's place. Screenshots go to build/release/smoke/.
#   scripts/release-check.sh VERSION
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
version=$1
root=$(pwd)
shots="$root/build/release/smoke"
mkdir -p "$shots"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
failed=0
say() { echo "release check: $*" >&2; }
fail() { say "FAILED: $*"; failed=1; }

need_window_packages || { say "Xvfb and Mesa are needed for the check"; exit 1; }

check_linux() {
    local dir="$work/linux" start end
    mkdir -p "$dir/home" "$dir/no-bin" "$dir/unpacked"
    tar -C "$dir/unpacked" -xzf "dist/upstack-$version-linux-x64.tar.gz"
    local app="$dir/unpacked/upstack-$version-linux-x64"
    start=$(date +%s.%N)
    # A bare environment: the player's empty HOME, a PATH without dotnet, only the display from Xvfb.
    if ! timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'exec env -i HOME="$1" PATH="$2" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" \
            "$3/upstack" --verbose --frames 120 --screenshot "$4"' \
            sh "$dir/home" "$dir/no-bin" "$app" "$shots/linux.png" >"$dir/log" 2>&1; then
        fail "the Linux package did not run: $(tail -5 "$dir/log")"
        return
    fi
    end=$(date +%s.%N)
    grep -q "Fonts: $app/fonts/DejaVuSans.ttf" "$dir/log" || fail "the Linux package did not use its own fonts: $(grep Fonts "$dir/log")"
    [ -s "$shots/linux.png" ] || fail "the Linux package wrote no screenshot"
    local saves="$dir/home/.local/share/upstack"
    [ -s "$saves/gameData" ] || fail "the Linux package left no save in $saves"

    # The installer puts program, command, icon and menu entry under ~/.local; the uninstaller takes them away.
    local h="$dir/installed-home" entry
    mkdir -p "$h"
    env -i HOME="$h" PATH=/usr/bin:/bin sh "$app/install.sh" >"$dir/install.log" 2>&1 || fail "install.sh failed: $(tail -3 "$dir/install.log")"
    entry="$h/.local/share/applications/upstack.desktop"
    [ -s "$h/.local/share/icons/hicolor/256x256/apps/upstack.png" ] || fail "install.sh put no icon in place"
    grep -q "^Exec=\"$h/.local/lib/upstack/upstack\"$" "$entry" 2>/dev/null || fail "install.sh wrote no menu entry starting the installed program"
    if command -v desktop-file-validate >/dev/null 2>&1; then
        desktop-file-validate "$entry" || fail "the menu entry is not valid"
    fi
    [ "$(env -i HOME="$h" "$h/.local/bin/upstack" --version)" = "upstack $version" ] || fail "the installed command does not start"
    env -i HOME="$h" PATH=/usr/bin:/bin sh "$h/.local/lib/upstack/uninstall.sh" >>"$dir/install.log" 2>&1 || fail "uninstall.sh failed"
    [ -z "$(find "$h/.local" -name 'upstack*' 2>/dev/null)" ] || fail "uninstall.sh left $(find "$h/.local" -name 'upstack*' | head -3)"

    say "Linux: ran in $(awk "BEGIN{printf \"%.1f\", $end-$start}") s to $shots/linux.png; saves: $(ls "$saves" | tr '\n' ' ')"
}

check_windows() {
    if ! command -v wine >/dev/null 2>&1; then
        apt_install wine wine64 || { fail "Wine is needed to check the Windows package"; return; }
    fi

    local dir="$work/windows" start end
    mkdir -p "$dir"
    (cd "$dir" && python3 -m zipfile -e "$root/dist/upstack-$version-win-x64.zip" .)
    local app="$dir/upstack-$version-win-x64"

    # A windowed program: the PE header's subsystem is 2 (GUI), so no console opens for a player.
    python3 - "$app/upstack.exe" <<'PY' || fail "upstack.exe is a console program"
import struct, sys
d = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", d, 0x3C)[0]
sys.exit(0 if struct.unpack_from("<H", d, pe + 24 + 68)[0] == 2 else 1)
PY
    # The program file carries the painted icon (the 256-pixel PNG is stored in it as it is).
    python3 -c 'import sys; sys.exit(open(sys.argv[2], "rb").read() not in open(sys.argv[1], "rb").read())' \
        "$app/upstack.exe" "$app/upstack.png" || fail "upstack.exe carries no icon"

    # Wine's own prefix, made fresh off screen and without its add-ons (there is no network to fetch them). The
    # game must not start until that Wine server has gone: a server left from a run without a display keeps none.
    export WINEPREFIX="$dir/prefix" WINEDEBUG=-all
    start=$(date +%s.%N)
    if ! (unset DISPLAY; WINEDLLOVERRIDES="mscoree,mshtml=" wineboot -i && wineserver -w) >"$dir/log" 2>&1; then
        fail "Wine could not make its prefix: $(tail -5 "$dir/log")"
        return
    fi

    if ! timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" sh -c '
            cd "$1" || exit 1
            # The .NET runtime under Wine needs this (Wine cannot map memory writable and executable in turn).
            export DOTNET_EnableWriteXorExecute=0
            # A crash ends the run instead of waiting in a debugger.
            export WINEDLLOVERRIDES="winedbg.exe=d"
            wine upstack.exe --version > version.txt 2>&1 || exit 1
            # A windowed program still answers a terminal that starts it (script gives it one).
            script -qc "wine upstack.exe --window 5x5" /dev/null < /dev/null > terminal.txt 2>&1
            wine upstack.exe --verbose --frames 120 --screenshot windows.png 2>game.log || exit 1
            wineserver -w' sh "$app" >>"$dir/log" 2>&1; then
        fail "the Windows package did not run under Wine: $(grep -v '^ALSA\|^$' "$dir/log" | tail -5)"
        wineserver -k 2>/dev/null || true
        return
    fi
    end=$(date +%s.%N)
    grep -q 'Fonts: .*[\\/]fonts[\\/]DejaVuSans.ttf' "$app/game.log" || fail "the Windows package did not use its own fonts: $(grep Fonts "$app/game.log")"
    grep -q "upstack: --window needs a size" "$app/terminal.txt" || fail "upstack.exe wrote no error to the terminal that started it"
    grep -q "^upstack $version" "$app/version.txt" || fail "upstack.exe --version wrote no version to its terminal: $(cat "$app/version.txt")"
    if [ -s "$app/windows.png" ]; then cp "$app/windows.png" "$shots/windows.png"; else fail "the Windows package wrote no screenshot"; fi
    local saves
    saves=$(ls -d "$WINEPREFIX"/drive_c/users/*/AppData/Roaming/Upstack 2>/dev/null | head -1)
    if [ -z "$saves" ] || [ ! -s "$saves/gameData" ]; then
        fail "the Windows package left no save under the Wine user's AppData"
    else
        say "Windows: Wine prefix, version and run in $(awk "BEGIN{printf \"%.1f\", $end-$start}") s to $shots/windows.png; saves in ${saves#"$WINEPREFIX"/}"
    fi
}

check_linux
check_windows
[ "$failed" = 0 ] && say "passed" || say "failed"
exit "$failed"
