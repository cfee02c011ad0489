#!/bin/sh
# Installs this published folder for the current user: the game in ~/.local/lib/stormhouse, a `stormhouse`
# command in ~/.local/bin, its icon (drawn by the game) and its desktop entry, so it shows in the desktop's menu.
# PREFIX=/usr/local (as root) installs it for everyone instead.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/stormhouse"
icons="$prefix/share/icons/hicolor/256x256/apps"
mkdir -p "$lib" "$prefix/bin" "$prefix/share/applications" "$icons"
if [ "$here" != "$(cd "$lib" && pwd)" ]; then cp -R "$here"/. "$lib"/; fi
ln -sf "$lib/Stormhouse" "$prefix/bin/stormhouse"
"$lib/Stormhouse" --write-icon "$icons/stormhouse.png"
# The entry names the game by its full path, so it starts whether or not the bin folder is on PATH.
sed "s|^Exec=.*|Exec=\"$lib/Stormhouse\"|" "$here/stormhouse.desktop" > "$prefix/share/applications/stormhouse.desktop"
# What software centres show of it.
mkdir -p "$prefix/share/metainfo"
cp "$here/stormhouse.metainfo.xml" "$prefix/share/metainfo/org.example.stormhouse.metainfo.xml"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
echo "Stormhouse is installed in $lib: start it from your desktop's menu, or run $prefix/bin/stormhouse."
