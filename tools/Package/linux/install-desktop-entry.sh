#!/bin/sh
# Adds Void Siege to the desktop's application menu (for this user): the entry and its icon go into
# ~/.local/share, pointing at the game in this folder. Run it again after moving the folder.
#   ./install-desktop-entry.sh           add (or update) the entry
#   ./install-desktop-entry.sh --remove  take it away again
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/void-siege.desktop"
icon="$data/icons/hicolor/512x512/apps/void-siege.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry"
else
  mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
  cp "$here/void-siege.png" "$icon"
  # Exec takes the path in double quotes with \ " ` $ escaped, then the file format doubles each backslash and %
  # stands for %%; the other keys take it as it is
  program=$(printf '%s' "$here/VoidSiege" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
  while IFS= read -r line; do
    case $line in
      '#'*) ;;
      Exec=*) printf 'Exec="%s"\n' "$program" ;;
      Icon=*) printf 'Icon=%s\n' "$icon" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done <"$here/void-siege.desktop" >"$entry.tmp"
  printf 'Path=%s\nTryExec=%s\n' "$here" "$here/VoidSiege" >>"$entry.tmp"
  mv "$entry.tmp" "$entry"
  echo "added $entry"
fi
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$data/applications" 2>/dev/null || true; fi
