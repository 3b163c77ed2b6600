#!/bin/sh
# Removes what install.sh put under ~/.local. The saves ($XDG_DATA_HOME/upstack) are kept: they are the player's.
set -eu
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/upstack

[ -L "$HOME/.local/bin/upstack" ] && rm -f "$HOME/.local/bin/upstack"
rm -f "$data_home/applications/upstack.desktop" "$data_home/icons/hicolor/256x256/apps/upstack.png"
rm -rf "$lib"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" || true

echo "Upstack is removed. Your saves are still in $data_home/upstack (delete that folder to forget them)."
