#!/bin/sh
# Installs Vexo Hoops from this unpacked folder.
#   ./install.sh                for you alone, no root needed: the program in ~/.local/lib/vexo-hoops,
#                               the command ~/.local/bin/vexo-hoops, the menu entry and icons in
#                               ~/.local/share (or $XDG_DATA_HOME)
#   ./install.sh --prefix DIR   under DIR instead (DIR/lib/vexo-hoops, DIR/bin, DIR/share), e.g. /usr/local
# Installing again replaces the program; ./uninstall.sh (also kept in the program's folder) removes it.
# Your save, settings and logs live apart from the program and are never touched.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
app=vexo-hoops

usage() { sed -n '2,8s/^# \{0,1\}//p' "$0"; }

prefix=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix="$2"; shift ;;
    --prefix=*) prefix="${1#--prefix=}" ;;
    -h | --help) usage; exit 0 ;;
    *) echo "install.sh: unknown option '$1'" >&2; usage >&2; exit 2 ;;
  esac
  shift
done

[ -x "$here/program/Vexo" ] || { echo "install.sh: run me from the unpacked package (program/Vexo is missing)" >&2; exit 1; }
if [ -z "$prefix" ]; then
  [ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set; give --prefix DIR" >&2; exit 1; }
  lib="$HOME/.local/lib/$app"
  bin="$HOME/.local/bin"
  case "${XDG_DATA_HOME:-}" in
    /*) share="$XDG_DATA_HOME" ;;
    *) share="$HOME/.local/share" ;;
  esac
else
  mkdir -p "$prefix"
  prefix="$(cd "$prefix" && pwd)"
  lib="$prefix/lib/$app"
  bin="$prefix/bin"
  share="$prefix/share"
fi
case "$lib$bin$share" in
  *'
'*) echo "install.sh: the install folders may not contain a line break" >&2; exit 1 ;;
esac

manifest="$lib/installed-files.txt"
new_manifest="$(mktemp)"
trap 'rm -f "$new_manifest"' EXIT

# Folders this install made, so that uninstalling can remove them again when they are empty.
made_dirs() {
  missing=""
  d="$1"
  while [ ! -d "$d" ]; do
    missing="$d
$missing"
    d="$(dirname "$d")"
  done
  mkdir -p "$1"
  printf '%s' "$missing" | while IFS= read -r m; do [ -n "$m" ] && printf 'd %s\n' "$m" >>"$new_manifest"; done
  return 0
}

# An earlier install: its files go (they are replaced below), the folders it made stay on record.
if [ -f "$manifest" ]; then
  grep '^d ' "$manifest" >>"$new_manifest" || true
  grep '^f ' "$manifest" | cut -c3- | while IFS= read -r f; do
    case "$f" in "$lib"/* | "$bin"/* | "$share"/*) rm -f "$f" ;; esac
  done
fi

# The program.
made_dirs "$lib"
(cd "$here/program" && find . -mindepth 1 -type d | sort) | while IFS= read -r d; do
  made_dirs "$lib/${d#./}"
done
cp -R "$here/program/." "$lib/"
(cd "$here/program" && find . \( -type f -o -type l \) | sort) | while IFS= read -r f; do
  printf 'f %s\n' "$lib/${f#./}" >>"$new_manifest"
done
for extra in uninstall.sh README.txt; do
  cp "$here/$extra" "$lib/$extra"
  printf 'f %s\n' "$lib/$extra" >>"$new_manifest"
done
made_dirs "$lib/licences"
cp -R "$here/licences/." "$lib/licences/"
(cd "$here" && find licences -type f | sort) | while IFS= read -r f; do printf 'f %s\n' "$lib/$f" >>"$new_manifest"; done
chmod 755 "$lib/Vexo" "$lib/uninstall.sh"

# The command.
made_dirs "$bin"
quoted_lib="$(printf '%s' "$lib/Vexo" | sed "s/'/'\\\\''/g")"
printf '#!/bin/sh\nexec '\''%s'\'' "$@"\n' "$quoted_lib" >"$bin/$app"
chmod 755 "$bin/$app"
printf 'f %s\n' "$bin/$app" >>"$new_manifest"

# The icons and the menu entry.
for size in 16 32 48 64 128 256 512; do
  dir="$share/icons/hicolor/${size}x${size}/apps"
  made_dirs "$dir"
  cp "$here/icons/$app-$size.png" "$dir/$app.png"
  printf 'f %s\n' "$dir/$app.png" >>"$new_manifest"
done
# The desktop finds icons by name only in its own data folders; elsewhere the entry names the file.
case "$share" in
  "$HOME/.local/share" | "${XDG_DATA_HOME:-/nonexistent}" | /usr/share | /usr/local/share) icon="$app" ;;
  *) icon="$share/icons/hicolor/256x256/apps/$app.png" ;;
esac
# Exec's path in double quotes, with ", `, $ and \ escaped, then every \ doubled for the string value.
exec_path="$(printf '%s' "$bin/$app" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
made_dirs "$share/applications"
desktop="$share/applications/$app.desktop"
cat >"$desktop" <<EOF
[Desktop Entry]
Type=Application
Name=Vexo Hoops
GenericName=Basketball Game
Comment=One-on-one arcade basketball: jump, shoot and climb the tournament ladder
Exec="$exec_path"
Icon=$icon
Terminal=false
Categories=Game;ArcadeGame;
Keywords=basketball;arcade;sports;
StartupWMClass=Vexo Hoops
EOF
printf 'f %s\n' "$desktop" >>"$new_manifest"

# The record of what was installed, written last: uninstall.sh removes exactly this.
sort -u "$new_manifest" >"$manifest.tmp"
mv "$manifest.tmp" "$manifest"

echo "Vexo Hoops is installed in $lib."
echo "Start it from your desktop's menu (Games), or with: $bin/$app"
case ":${PATH:-}:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH, so type the whole path, or add it to PATH.)" ;;
esac
echo "To remove it: $lib/uninstall.sh"
