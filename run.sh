#!/usr/bin/env bash
# Runs the game. Arguments go to the game (see ./run.sh --help). Without a display it runs under Xvfb
# when that is installed, so a screenshot can still be taken.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh
need_dotnet
need_window_packages || true
# A first build restores the packages and takes a minute or more; later ones a few seconds. Say so, so a
# silent terminal does not look hung; the build's own report is shown only when it fails.
if [ -d build/run ] || [ -d build/run-native ]; then
    echo "upstack: building the game (a few seconds; up to a minute after a change)..." >&2
else
    echo "upstack: first run: restoring packages and building the game (a minute or more)..." >&2
fi
# Compiled ahead of time: a native program (no JIT, the fastest start and the least memory) where clang and lld are
# there or can be installed, else ReadyToRun (precompiled code on the .NET runtime). UPSTACK_NATIVE=0 asks for the latter.
case "$(uname -m)" in
    aarch64|arm64) rid=linux-arm64 ;;
    *) rid=linux-x64 ;;
esac
native=${UPSTACK_NATIVE:-1}
if [ "$native" = 1 ] && ! need_native_toolchain; then
    echo "upstack: no clang/lld for a native build; building ReadyToRun instead." >&2
    native=0
fi
if [ "$native" = 1 ]; then
    out=build/run-native
    publish=(-p:PublishAot=true)
    exe=("$out/upstack")
else
    out=build/run
    publish=(--self-contained false -p:PublishReadyToRun=true)
    exe=(dotnet "$out/upstack.dll")
fi
if ! build_log=$(dotnet publish src/Game.Desktop -c Release -r "$rid" "${publish[@]}" -o "$out" -v quiet -nologo 2>&1); then
    if [ "$native" = 1 ]; then
        # A native build can fail where the plain one works (its compiler package or the linker missing).
        printf '%s\n' "$build_log" | tail -5 >&2
        echo "upstack: the native build failed (last lines above); building ReadyToRun instead." >&2
        out=build/run
        exe=(dotnet "$out/upstack.dll")
        build_log=$(dotnet publish src/Game.Desktop -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out" -v quiet -nologo 2>&1) || {
            printf '%s\n' "$build_log" >&2
            echo "upstack: the build failed (see above)." >&2
            exit 1
        }
    else
        printf '%s\n' "$build_log" >&2
        echo "upstack: the build failed (see above)." >&2
        exit 1
    fi
fi
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    case " $* " in
        *" --screenshot "*) ;;
        *" --help "*|*" --version "*|*" import-tables "*) ;;
        *) echo "upstack: no display here, so the game runs on a virtual screen (Xvfb) that nobody sees." >&2
           echo "upstack: to look at it, take a picture: ./run.sh --frames 120 --screenshot /tmp/upstack.png" >&2
           echo "upstack: (Ctrl+C stops it.)" >&2 ;;
    esac
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "${exe[@]}" "$@"
fi
exec "${exe[@]}" "$@"
