#!/usr/bin/env bash
# Puts Pourly in the current user's application menu: the desktop entry, the icons at every size
# and the scalable one, and the metainfo software centres read, all named after the application id
# com.pourly.Pourly, under the XDG data folder ($XDG_DATA_HOME, else ~/.local/share). Nothing
# outside it is touched.
#
#   desktop/install-desktop-entry.sh                  # from a published build: uses ../pourly
#   tools/desktop/install-desktop-entry.sh PATH/pourly
#
# remove-desktop-entry.sh takes it all away again.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
id=com.pourly.Pourly

exe=${1:-$here/../pourly}
if [ ! -f "$exe" ] || [ ! -x "$exe" ]; then
    echo "install-desktop-entry.sh: no pourly executable at '$exe'; give the path of the published pourly" >&2
    exit 2
fi
exe=$(cd "$(dirname "$exe")" && pwd)/$(basename "$exe")
# The path goes into the entry's Exec line; characters that line would read as quoting or field codes are refused.
case $exe in
    *[\"\'\`\$\\%]* | *$'\n'*) echo "install-desktop-entry.sh: the path '$exe' holds a quote, \$, \\, \` or %; move the game to a plainer folder" >&2; exit 2 ;;
esac

icons="$(dirname "$exe")/assets/Icons"
[ -d "$icons" ] || icons="$here/../../assets/Icons"
[ -f "$icons/pourly_512.png" ] || { echo "install-desktop-entry.sh: no icons at '$icons'" >&2; exit 2; }

data=${XDG_DATA_HOME:-$HOME/.local/share}
for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$icons/pourly_$size.png" "$data/icons/hicolor/${size}x${size}/apps/$id.png"
done
install -D -m 644 "$icons/pourly.svg" "$data/icons/hicolor/scalable/apps/$id.svg"
install -D -m 644 "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$exe\"|" -e "s|^TryExec=.*|TryExec=$exe|" "$here/$id.desktop" > "$data/applications/$id.desktop.tmp"
chmod 644 "$data/applications/$id.desktop.tmp"
mv "$data/applications/$id.desktop.tmp" "$data/applications/$id.desktop"

# Menus and icon themes pick the change up sooner with their caches refreshed, where the tools exist.
command -v update-desktop-database >/dev/null && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "installed $data/applications/$id.desktop (runs $exe)"
