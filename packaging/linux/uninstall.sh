#!/bin/sh
# Removes what install.sh installed, and nothing else: your save, settings and logs stay where
# they are (~/.local/share/vexo-hoops and ~/.config/vexo-hoops).
#   ./uninstall.sh                the install for you alone (or run the copy in the program's folder)
#   ./uninstall.sh --prefix DIR   the install under DIR
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
app=vexo-hoops

usage() { sed -n '2,5s/^# \{0,1\}//p' "$0"; }

prefix=""
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }; prefix="$2"; shift ;;
    --prefix=*) prefix="${1#--prefix=}" ;;
    -h | --help) usage; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$1'" >&2; usage >&2; exit 2 ;;
  esac
  shift
done

# The copy kept in the program's folder knows its install; the package's copy is told where it is.
if [ -z "$prefix" ] && [ -f "$here/installed-files.txt" ]; then
  lib="$here"
elif [ -z "$prefix" ]; then
  lib="$HOME/.local/lib/$app"
else
  lib="$(cd "$prefix" 2>/dev/null && pwd)/lib/$app"
fi
manifest="$lib/installed-files.txt"
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: no install found in $lib (nothing removed)" >&2
  exit 1
fi

# Only absolute paths that name no parent folder are taken from the record.
safe() { case "$1" in /*/../* | */.. | /) return 1 ;; /*) return 0 ;; *) return 1 ;; esac; }

dirs="$(grep '^d ' "$manifest" | cut -c3- | sort -r)"
grep '^f ' "$manifest" | cut -c3- | while IFS= read -r f; do
  if safe "$f"; then rm -f "$f"; fi
done
rm -f "$manifest"
# Folders the install made, deepest first, and only when nothing else is in them.
printf '%s\n' "$dirs" | while IFS= read -r d; do
  if [ -n "$d" ] && safe "$d"; then rmdir "$d" 2>/dev/null || true; fi
done

echo "Vexo Hoops is removed. Your save, settings and logs were kept (~/.local/share/$app, ~/.config/$app)."
