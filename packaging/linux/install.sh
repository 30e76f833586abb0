#!/usr/bin/env bash
# Installs Idle Trio for the current user from the release folder this script is in:
#   the game      -> $XDG_DATA_HOME/idle-trio-game/  (with this script and uninstall.sh)
#   a launcher    -> ~/.local/bin/idle-trio
#   the menu item -> $XDG_DATA_HOME/applications/idle-trio.desktop
#   the icons     -> $XDG_DATA_HOME/icons/hicolor/NxN/apps/idle-trio.png
# XDG_DATA_HOME is ~/.local/share when unset. The save ($XDG_DATA_HOME/idle-trio) is never
# touched; installing again replaces the game and keeps the save.
# Options: --allow-root  install as root into root's own home (refused otherwise).
set -euo pipefail

usage() { sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; }

allow_root=false
for arg in "$@"; do
  case "$arg" in
    --allow-root) allow_root=true ;;
    -h|--help) usage; exit 0 ;;
    *) echo "install.sh: unknown option '$arg'" >&2; usage >&2; exit 2 ;;
  esac
done

src="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
if [ ! -x "$src/IdleTrio" ] || [ ! -f "$src/idle-trio.desktop" ] || [ ! -d "$src/icons/hicolor" ]; then
  echo "install.sh: run the install.sh of an unpacked release (IdleTrio, idle-trio.desktop and icons/ beside it)" >&2
  exit 1
fi

if [ -z "${HOME:-}" ] || [ "${HOME#/}" = "$HOME" ]; then
  echo "install.sh: HOME is not set to an absolute path" >&2
  exit 1
fi

# A relative XDG_DATA_HOME is invalid and ignored, as the game itself ignores it.
data="${XDG_DATA_HOME:-}"
if [ -z "$data" ] || [ "${data#/}" = "$data" ]; then
  data="$HOME/.local/share"
fi

if [ "$(id -u)" -eq 0 ] && [ "$allow_root" != true ]; then
  case "$data:$HOME" in
    /root:*|/root/*:*|*:/root|*:/root/*)
      echo "install.sh: this would install the game for root, into $data and $HOME/.local/bin." >&2
      echo "install.sh: run it as the player instead, or pass --allow-root if root is the player." >&2
      exit 1
      ;;
  esac
fi

game="$data/idle-trio-game"
save="$data/idle-trio"
bin="$HOME/.local/bin"
launcher="$bin/idle-trio"
entry="$data/applications/idle-trio.desktop"
marker=".idle-trio-install"

if [ "$src" = "$game" ]; then
  echo "install.sh: this release is already the installed one ($game)" >&2
  exit 1
fi

if [ -e "$game" ] && [ ! -f "$game/$marker" ]; then
  echo "install.sh: $game exists and was not made by this installer; move it away first" >&2
  exit 1
fi

if [ -e "$launcher" ] && [ ! -L "$launcher" ]; then
  echo "install.sh: $launcher exists and is not the game's launcher; move it away first" >&2
  exit 1
fi

mkdir -p -- "$data"

# The new build is copied beside the old one and swapped in whole, so a failed copy leaves
# the installed game as it was.
staging="$(mktemp -d -- "$data/.idle-trio-game.new.XXXXXX")"
old=""
swapped=false
cleanup() {
  rm -rf -- "$staging"
  if [ -n "$old" ]; then
    # Put the old game back unless the new one took its place.
    if [ "$swapped" != true ] && [ ! -e "$game" ] && [ -d "$old/game" ]; then
      mv -- "$old/game" "$game"
    fi
    rm -rf -- "$old"
  fi
}
trap cleanup EXIT

cp -R -- "$src/." "$staging/"
echo "Idle Trio installed from $src" > "$staging/$marker"
chmod 755 -- "$staging"

if [ -e "$game" ]; then
  old="$(mktemp -d -- "$data/.idle-trio-game.old.XXXXXX")"
  mv -- "$game" "$old/game"
fi
mv -- "$staging" "$game"
swapped=true

mkdir -p -- "$bin"
ln -sfn -- "$game/IdleTrio" "$launcher"

# The desktop entry names the installed executable by its full path: the menu does not
# search ~/.local/bin. Exec quoting: backslash, quote, backquote and dollar are escaped
# inside double quotes; a literal % is doubled.
exec_path="$game/IdleTrio"
quoted="$(printf '%s' "$exec_path" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')"
quoted="${quoted//\\/\\\\}"
mkdir -p -- "$data/applications"
entry_tmp="$(mktemp --suffix=.desktop -- "$data/applications/.idle-trio-XXXXXX")"
{
  while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
      Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$src/idle-trio.desktop"
} > "$entry_tmp"
chmod 644 -- "$entry_tmp"
if command -v desktop-file-validate >/dev/null 2>&1; then
  if ! desktop-file-validate "$entry_tmp"; then
    rm -f -- "$entry_tmp"
    echo "install.sh: the desktop entry did not validate; the game is installed but has no menu item" >&2
    exit 1
  fi
fi
mv -f -- "$entry_tmp" "$entry"

for icon in "$src"/icons/hicolor/*/apps/idle-trio.png; do
  size="$(basename -- "$(dirname -- "$(dirname -- "$icon")")")"
  mkdir -p -- "$data/icons/hicolor/$size/apps"
  install -m 644 -- "$icon" "$data/icons/hicolor/$size/apps/idle-trio.png"
done

# Desktops refresh their menus and icons on their own; these only make it immediate.
if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database -q -- "$data/applications" 2>/dev/null || true
fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ]; then
  gtk-update-icon-cache -q -t -- "$data/icons/hicolor" 2>/dev/null || true
fi

echo "Idle Trio is installed in $game"
echo "Start it from the applications menu, or run $launcher"
echo "The save stays in $save; $game/uninstall.sh removes the game and keeps the save."
