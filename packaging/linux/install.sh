#!/usr/bin/env bash
# Installs this folder for the current user: the game under ~/.local/opt/jigalong, a "jigalong" command in
# ~/.local/bin, the menu entry, the software centre's description and the icons. "./install.sh --uninstall"
# removes them again (progress stays).
set -euo pipefail
src="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
dest="$HOME/.local/opt/jigalong"
bin="$HOME/.local/bin/jigalong"
id="org.jigalong.Jigalong"
desktop="$data/applications/$id.desktop"
metainfo="$data/metainfo/$id.metainfo.xml"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$dest" "$bin" "$desktop" "$metainfo" "$data/applications/jigalong.desktop"
  find "$data/icons/hicolor" -path '*/apps/jigalong.png' -delete 2>/dev/null || true
  echo "Jigalong removed (progress in $data/Jigalong is kept; delete that folder to forget it)."
  exit 0
fi

if [ "$src" != "$dest" ]; then
  rm -rf "$dest"
  mkdir -p "$dest"
  cp -r "$src/." "$dest/"
fi
mkdir -p "$(dirname "$bin")" "$(dirname "$desktop")" "$(dirname "$metainfo")"
# The menu entry of earlier versions had a plain name; it would show the game twice.
rm -f "$data/applications/jigalong.desktop"
ln -sf "$dest/Jigalong" "$bin"
# The menu entry points at the installed executable, so it works without ~/.local/bin on PATH.
sed "s|^Exec=.*|Exec=\"$dest/Jigalong\"|" "$src/$id.desktop" > "$desktop"
cp "$src/$id.metainfo.xml" "$metainfo"
for dir in "$src"/icons/hicolor/*/apps; do
  size="$(basename "$(dirname "$dir")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/jigalong.png" "$data/icons/hicolor/$size/apps/jigalong.png"
done
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
echo "Jigalong installed: find it in the Games menu, or run 'jigalong'."
