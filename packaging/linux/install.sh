#!/bin/sh
# Installs Upstack for this user under ~/.local: the program in ~/.local/lib/upstack, a command in ~/.local/bin,
# the icon and the menu entry. Run it from the unpacked folder; ./uninstall.sh takes it all away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/upstack
bin=$HOME/.local/bin

if [ ! -x "$here/upstack" ]; then
    echo "install.sh: run it from the unpacked Upstack folder (upstack was not found beside it)." >&2
    exit 1
fi

# A fresh copy each time, so an update leaves no files of the old version behind.
rm -rf "$lib"
mkdir -p "$lib" "$bin" "$data_home/applications" "$data_home/icons/hicolor/256x256/apps"
cp -R "$here/." "$lib/"
ln -sf "$lib/upstack" "$bin/upstack"
cp "$here/upstack.png" "$data_home/icons/hicolor/256x256/apps/upstack.png"
sed "s|@EXEC@|\"$lib/upstack\"|" "$here/upstack.desktop" > "$data_home/applications/upstack.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true

echo "Upstack is installed: find it in your games menu, or run $bin/upstack"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: start it from the menu or by its full path.)" ;; esac
echo "Your saves stay in $data_home/upstack; $lib/uninstall.sh removes the program but keeps them."
