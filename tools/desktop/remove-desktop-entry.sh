#!/usr/bin/env bash
# Takes away what install-desktop-entry.sh put in the current user's XDG data folder, and the
# files of older versions, which were named "pourly" rather than after the application id.
set -euo pipefail
data=${XDG_DATA_HOME:-$HOME/.local/share}
for id in com.pourly.Pourly pourly; do
    rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml" "$data/icons/hicolor/scalable/apps/$id.svg"
    for size in 16 24 32 48 64 128 256 512; do
        rm -f "$data/icons/hicolor/${size}x${size}/apps/$id.png"
    done
done
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "removed Pourly's menu entry, metainfo and icons from $data"
