#!/usr/bin/env bash
# Installs a published Linux folder of the game for the current user, so that it starts from the
# desktop's menu like any other program:
#
#   packaging/install.sh [FOLDER]     # FOLDER: the published folder (default: the one this script is in, or publish/linux-x64)
#   packaging/install.sh --uninstall
#
# It copies the folder to ~/.local/share/nekomichi/game (replacing an older copy, never the
# player's saves, which live in ~/.local/share/KohakuWorks/Nekomichi), the icon to the icon theme
# and a desktop file with the copy's own paths to ~/.local/share/applications. Nothing needs root.
set -euo pipefail
data="${XDG_DATA_HOME:-$HOME/.local/share}"
target="$data/nekomichi/game"
desktop="$data/applications/nekomichi.desktop"
icon="$data/icons/hicolor/scalable/apps/nekomichi.svg"

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$data/nekomichi" "$desktop" "$icon"
    echo "install.sh: removed the game (the saves in $data/KohakuWorks/Nekomichi are kept)"
    exit 0
fi

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
from="${1:-}"
if [ -z "$from" ]; then
    if [ -x "$here/Nekomichi.Desktop" ]; then from="$here"; else from="$here/../publish/linux-x64"; fi
fi
if [ ! -x "$from/Nekomichi.Desktop" ] || [ ! -f "$from/nekomichi.desktop" ]; then
    echo "install.sh: $from is not a published folder of the game (publish it first: see README.md)" >&2
    exit 2
fi
from="$(cd "$from" && pwd)"

mkdir -p "$(dirname "$target")" "$(dirname "$desktop")" "$(dirname "$icon")"
# the new copy is made beside the old one and put in its place whole
rm -rf "$target.new"
cp -a "$from" "$target.new"
rm -rf "$target"
mv "$target.new" "$target"
cp "$target/content/icon/nekomichi.svg" "$icon"
sed -e "s|^Exec=.*|Exec=\"$target/Nekomichi.Desktop\"|" -e "s|^Icon=.*|Icon=nekomichi|" -e '/^# the folder published/d' \
    "$target/nekomichi.desktop" > "$desktop.new"
mv "$desktop.new" "$desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "install.sh: installed in $target; the menu entry is $desktop"
