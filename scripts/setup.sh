#!/usr/bin/env bash
# Shared set-up for run.sh and test.sh: checks the .NET SDK and, for the window, the X server and
# software OpenGL used on machines without a display. Installs what is missing when it can (root with apt-get).
set -euo pipefail

need_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "upstack: the .NET 10 SDK is required (dotnet was not found on PATH)." >&2
        exit 1
    fi
}

# apt_install PKG... : installs Debian packages when missing and possible, else says which are needed.
apt_install() {
    local missing=()
    for p in "$@"; do
        dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "upstack: installing ${missing[*]}" >&2
        if ! { apt-get install -y -qq "${missing[@]}" >/dev/null 2>&1 || { apt-get update -qq >/dev/null 2>&1 && apt-get install -y -qq "${missing[@]}" >/dev/null 2>&1; }; }; then
            echo "upstack: could not install ${missing[*]}; install them with your package manager." >&2
            return 1
        fi
    else
        echo "upstack: missing system packages: ${missing[*]} (install them with your package manager)." >&2
        return 1
    fi
}

# The window needs an X server (Xvfb where there is no display), OpenGL (Mesa's software renderer
# where there is no GPU) and a TrueType font with Vietnamese glyphs.
need_window_packages() {
    command -v dpkg >/dev/null 2>&1 || return 0
    apt_install xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libxi6 fonts-dejavu-core
}

# A native build (compiled ahead of time, no JIT at start) needs a C toolchain to link it: clang and lld.
# Answers non-zero when they are missing and cannot be installed; the callers then build ReadyToRun instead.
need_native_toolchain() {
    if command -v clang >/dev/null 2>&1 && { command -v ld.lld >/dev/null 2>&1 || command -v lld >/dev/null 2>&1; }; then
        return 0
    fi
    command -v dpkg >/dev/null 2>&1 || return 1
    apt_install clang lld
}
