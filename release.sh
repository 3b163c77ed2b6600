#!/usr/bin/env bash
# Builds the release packages into dist/ and smoke-tests them:
#   upstack-VERSION-linux-x64.tar.gz, upstack-VERSION-win-x64.zip (self-contained: no .NET needed to play) and
#   upstack-VERSION-osx-arm64-untested.tar.gz (built, never started here).
# Then the Linux package runs from an empty folder with an empty HOME and no dotnet on PATH under Xvfb, and the
# Windows package under Wine, each to a screenshot and a save in its system's place (build/release/smoke/).
#   ./release.sh            build and check
#   ./release.sh --no-check build only
set -euo pipefail
cd "$(dirname "$0")"
source scripts/setup.sh
need_dotnet

# How the packaged programs are compiled. Linux: native (ahead of time, no JIT: the fastest start and the least
# memory) when clang and lld are there or can be installed; UPSTACK_NATIVE=0 asks for ReadyToRun there too.
# Windows and macOS: ReadyToRun (precompiled code, a faster first frame), since a native build links with the
# target system's own linker and libraries, which a Linux machine does not have.
# Set UPSTACK_READY_TO_RUN=false for plain JIT packages where ReadyToRun is used.
READY_TO_RUN="${UPSTACK_READY_TO_RUN:-true}"
NATIVE="${UPSTACK_NATIVE:-1}"
if [ "$NATIVE" = 1 ] && ! need_native_toolchain; then
    echo "release: no clang/lld for a native Linux build; it is ReadyToRun instead." >&2
    NATIVE=0
fi

check=1
[ "${1:-}" = "--no-check" ] && check=0

root=$(pwd)
version=$(dotnet msbuild src/Game.Desktop/Game.Desktop.csproj -getProperty:Version -nologo | tr -d '[:space:]')
stage="$root/build/release"
rm -rf "$stage" dist
mkdir -p "$stage" dist

step() { echo "release: $*" >&2; }

step "version $version, Linux native $NATIVE, ReadyToRun $READY_TO_RUN"
dotnet build src/Game.Desktop -c Release -v quiet -nologo >/dev/null
dotnet src/Game.Desktop/bin/Release/net10.0/upstack.dll write-icon "$stage/icon" >/dev/null

# publish RID DIR [MSBUILD-PROPERTY...]: one self-contained program folder.
publish() {
    local rid=$1 out=$2
    shift 2
    step "building $rid"
    dotnet publish src/Game.Desktop/Game.Desktop.csproj -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun="$READY_TO_RUN" -p:DebugType=none -p:GenerateDocumentationFile=false \
        -o "$out" -v quiet -nologo "$@" >/dev/null
    rm -f "$out"/*.dbg "$out"/*.pdb
    cp "$stage/icon/upstack.png" "$out/"
}

linux="upstack-$version-linux-x64"
if [ "$NATIVE" = 1 ]; then
    publish linux-x64 "$stage/$linux" -p:PublishAot=true -p:PublishReadyToRun=false
else
    publish linux-x64 "$stage/$linux"
fi
cp packaging/linux/upstack.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/$linux/"
cp packaging/README-linux.txt "$stage/$linux/README.txt"
chmod +x "$stage/$linux/upstack" "$stage/$linux/install.sh" "$stage/$linux/uninstall.sh"
tar -C "$stage" -czf "dist/$linux.tar.gz" "$linux"

windows="upstack-$version-win-x64"
publish win-x64 "$stage/$windows" -p:ApplicationIcon="$stage/icon/upstack.ico"
cp "$stage/icon/upstack.ico" "$stage/$windows/"
cp packaging/README-windows.txt "$stage/$windows/README.txt"
(cd "$stage" && python3 -m zipfile -c "$root/dist/$windows.zip" "$windows")

mac="upstack-$version-osx-arm64"
publish osx-arm64 "$stage/$mac"
cp packaging/README-macos.txt "$stage/$mac/README.txt"
chmod +x "$stage/$mac/upstack"
tar -C "$stage" -czf "dist/$mac-untested.tar.gz" "$mac"

for f in dist/*; do
    printf 'release: %s  %s MB packed, %s MB unpacked\n' "$f" \
        "$(du -m "$f" | cut -f1)" "$(du -sm "$stage/$(basename "$f" | sed -E 's/(-untested)?\.(tar\.gz|zip)$//')" | cut -f1)" >&2
done

[ "$check" = 1 ] || exit 0
exec bash scripts/release-check.sh "$version"
