#!/bin/sh
# Adds Regolith Rigs to the desktop's application menu for this user: the icon goes to
# ~/.local/share/icons, the menu entry (pointing at the game in this folder) to
# ~/.local/share/applications. Run it again after moving the folder; remove the two files to undo.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case $here in
  *'
'*) echo "The game's folder name holds a line break; move the folder and try again." >&2; exit 1 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/icons/hicolor/128x128/apps" "$data/applications"
cp "$here/RegolithRigs.png" "$data/icons/hicolor/128x128/apps/regolith-rigs.png"
# The game's path as a quoted argument of a desktop entry: quote, dollar and backquote get a
# backslash, a backslash a second one (the quoting), then every backslash is doubled again (the
# entry's string escapes): \ becomes four, " becomes \\"; a percent sign is doubled.
quoted=$(printf '%s' "$here/RegolithRigs" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
# TryExec is a plain string: only its backslashes are doubled.
plain=$(printf '%s' "$here/RegolithRigs" | sed -e 's/\\/\\\\/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    TryExec=*) printf 'TryExec=%s\n' "$plain" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/regolith-rigs.desktop" > "$data/applications/regolith-rigs.desktop"
echo "Regolith Rigs is in the application menu (entry: $data/applications/regolith-rigs.desktop)."
