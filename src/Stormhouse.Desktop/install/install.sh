#!/bin/sh
# Installs this published folder for the current user: the game in ~/.local/lib/stormhouse, a `stormhouse`
# command in ~/.local/bin, its icon (drawn by the game) and its desktop entry, so it shows in the desktop's menu.
# PREFIX=/usr/local (as root) installs it for everyone instead. `install.sh --uninstall` (same PREFIX) removes
# what the install put in place and nothing else: the list of the game's files it wrote is kept beside them.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib="$prefix/lib/stormhouse"
bin="$prefix/bin/stormhouse"
entry="$prefix/share/applications/stormhouse.desktop"
icon="$prefix/share/icons/hicolor/256x256/apps/stormhouse.png"
meta="$prefix/share/metainfo/org.example.stormhouse.metainfo.xml"
manifest="$lib/installed-files"

uninstall() {
  [ -f "$manifest" ] || { echo "No Stormhouse install under $prefix (no $manifest)." >&2; exit 1; }
  # Only our own link, entry and icon: a file of the same name put there by something else stays.
  if [ -L "$bin" ] && [ "$(readlink "$bin")" = "$lib/Stormhouse" ]; then rm -f "$bin"; fi
  if [ -f "$entry" ] && grep -qx "Exec=\"$lib/Stormhouse\"" "$entry"; then rm -f "$entry"; fi
  if grep -qx "icon" "$manifest"; then rm -f "$icon"; fi
  if grep -qx "metainfo" "$manifest"; then rm -f "$meta"; fi
  list=$(cat "$manifest")
  # The game's files, by the list; then the folders that list emptied, deepest first.
  (cd "$lib" && printf '%s\n' "$list" | sed -n 's|^file ||p' | while IFS= read -r f; do rm -f "./$f"; done)
  rm -f "$manifest" "$manifest.tmp"
  find "$lib" -depth -type d -empty -exec rmdir {} \;
  # The menu's index: gone with the rest when the install made it, else brought up to date without the entry.
  apps="$(dirname "$entry")"
  if printf '%s\n' "$list" | grep -qx "cache"; then rm -f "$apps/mimeinfo.cache"
  elif command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" 2>/dev/null || true; fi
  # The folders the install made, deepest first, where nothing else has been put in them since.
  printf '%s\n' "$list" | sed -n 's|^dir ||p' | sort -r | while IFS= read -r d; do rmdir "$d" 2>/dev/null || true; done
  echo "Stormhouse is removed from $prefix (saved progress and settings are kept)."
}

case "${1:-}" in
  --uninstall) uninstall; exit 0 ;;
  "") ;;
  *) echo "usage: install.sh [--uninstall]  (PREFIX=... picks where; default ~/.local)" >&2; exit 2 ;;
esac

# Each folder the install makes is listed, so an uninstall takes away those and no others.
made=""
for d in "$lib" "$prefix/bin" "$(dirname "$entry")" "$(dirname "$icon")" "$(dirname "$meta")"; do
  while [ ! -d "$d" ]; do made="$made
dir $d"; d=$(dirname "$d"); done
done
mkdir -p "$lib" "$prefix/bin" "$(dirname "$entry")" "$(dirname "$icon")" "$(dirname "$meta")"
if [ "$here" != "$(cd "$lib" && pwd)" ]; then cp -R "$here"/. "$lib"/; fi
{
  (cd "$here" && find . -type f ! -name installed-files ! -name installed-files.tmp | sed 's|^\./|file |')
  [ -z "$made" ] || printf '%s\n' "$made" | sed '/^$/d'
  [ -e "$(dirname "$entry")/mimeinfo.cache" ] || echo cache
} > "$manifest.tmp"
ln -sf "$lib/Stormhouse" "$bin"
# An icon already there (another copy's) is not ours to remove later.
[ -e "$icon" ] || echo icon >> "$manifest.tmp"
[ -e "$meta" ] || echo metainfo >> "$manifest.tmp"
"$lib/Stormhouse" --write-icon "$icon"
mv "$manifest.tmp" "$manifest"
# The entry names the game by its full path, so it starts whether or not the bin folder is on PATH.
sed "s|^Exec=.*|Exec=\"$lib/Stormhouse\"|" "$here/stormhouse.desktop" > "$entry"
# What software centres show of it.
cp "$here/stormhouse.metainfo.xml" "$meta"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
echo "Stormhouse is installed in $lib: start it from your desktop's menu, or run $bin. To remove it: sh $lib/install.sh --uninstall"
