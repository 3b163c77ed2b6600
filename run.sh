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
if [ -d src/Game.Desktop/bin/Release ]; then
    echo "upstack: building the game (a few seconds)..." >&2
else
    echo "upstack: first run: restoring packages and building the game (a minute or more)..." >&2
fi
if ! build_log=$(dotnet build src/Game.Desktop -c Release -v quiet -nologo 2>&1); then
    printf '%s\n' "$build_log" >&2
    echo "upstack: the build failed (see above)." >&2
    exit 1
fi
exe=(dotnet src/Game.Desktop/bin/Release/net10.0/upstack.dll)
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
