#!/bin/sh
# Installs the unpacked Linux build of Deepshaft so desktop menus find it:
#   ./install.sh                 into ~/.local (no root needed)
#   ./install.sh --prefix /usr/local
#   ./install.sh --uninstall     removes what an install put there (same --prefix)
# The game goes to PREFIX/lib/deepshaft, a link to it to PREFIX/bin/deepshaft, the launcher to
# PREFIX/share/applications and the icons to PREFIX/share/icons/hicolor. Progress and the log stay
# in your data folder (~/.local/share/deepshaft), which neither step touches.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
prefix="${HOME:?HOME is not set}/.local"
action=install
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --uninstall) action=uninstall; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option '$1' (try --help)" >&2; exit 2 ;;
  esac
done
case "$prefix" in
  /*) ;;
  *) prefix=$(pwd)/$prefix ;;
esac
# The launcher names the program by its full path inside double quotes; these would need escaping there.
case "$prefix" in
  *'"'*|*'`'*|*'$'*|*'\'*) echo "install.sh: the prefix may not contain \", \`, \$ or \\: $prefix" >&2; exit 2 ;;
esac

lib="$prefix/lib/deepshaft"
bin="$prefix/bin/deepshaft"
apps="$prefix/share/applications"
icons="$prefix/share/icons/hicolor"

refresh_menus() {
  # Desktops watch these folders; the caches only speed them up, so a missing tool is fine.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ] && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "$action" = uninstall ]; then
  rm -rf "$lib"
  rm -f "$bin" "$apps/deepshaft.desktop"
  for png in "$icons"/*/apps/deepshaft.png; do [ -e "$png" ] && rm -f "$png"; done
  refresh_menus
  echo "Removed Deepshaft from $prefix (your progress in the data folder is kept)."
  exit 0
fi

[ -x "$here/deepshaft" ] || { echo "install.sh: run me from the unpacked Deepshaft folder (no deepshaft program beside me)" >&2; exit 1; }

# A fresh copy, so files of an older version do not linger beside the new ones.
mkdir -p "$prefix/lib" "$prefix/bin" "$apps"
rm -rf "$lib.new"
mkdir "$lib.new"
for f in "$here"/* ; do
  case "$(basename "$f")" in
    install.sh|icons|deepshaft.desktop) ;;
    *) cp -R "$f" "$lib.new/" ;;
  esac
done
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sf "$lib/deepshaft" "$bin"

for png in "$here"/icons/deepshaft-*.png; do
  size=$(basename "$png" .png); size=${size#deepshaft-}
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$png" "$icons/${size}x${size}/apps/deepshaft.png"
done

# The desktop's PATH may not hold PREFIX/bin, so the launcher names the program in full.
bin_sed=$(printf '%s' "$bin" | sed 's/[|&]/\\&/g')
sed "s|^Exec=.*|Exec=\"$bin_sed\"|" "$here/deepshaft.desktop" > "$apps/deepshaft.desktop.new"
mv "$apps/deepshaft.desktop.new" "$apps/deepshaft.desktop"
refresh_menus

echo "Installed Deepshaft into $prefix: start it from your desktop's menu or as $bin."
case ":${PATH:-}:" in
  *":$prefix/bin:"*) ;;
  *) echo "($prefix/bin is not on your PATH, so in a terminal type the full path.)" ;;
esac
