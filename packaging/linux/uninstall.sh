#!/usr/bin/env bash
# Removes what install.sh put in place for the current user: the game in
# $XDG_DATA_HOME/idle-trio-game, the launcher ~/.local/bin/idle-trio, the menu item and the
# icons (XDG_DATA_HOME is ~/.local/share when unset). The save ($XDG_DATA_HOME/idle-trio)
# stays: delete that folder by hand to forget the progress too.
# Options: --allow-root  uninstall from root's own home (refused otherwise).
set -euo pipefail

usage() { sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; }

allow_root=false
for arg in "$@"; do
  case "$arg" in
    --allow-root) allow_root=true ;;
    -h|--help) usage; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$arg'" >&2; usage >&2; exit 2 ;;
  esac
done

if [ -z "${HOME:-}" ] || [ "${HOME#/}" = "$HOME" ]; then
  echo "uninstall.sh: HOME is not set to an absolute path" >&2
  exit 1
fi

data="${XDG_DATA_HOME:-}"
if [ -z "$data" ] || [ "${data#/}" = "$data" ]; then
  data="$HOME/.local/share"
fi

if [ "$(id -u)" -eq 0 ] && [ "$allow_root" != true ]; then
  case "$data:$HOME" in
    /root:*|/root/*:*|*:/root|*:/root/*)
      echo "uninstall.sh: this would uninstall the game of root, from $data and $HOME/.local/bin; pass --allow-root if that is meant." >&2
      exit 1
      ;;
  esac
fi

game="$data/idle-trio-game"
save="$data/idle-trio"
launcher="$HOME/.local/bin/idle-trio"
entry="$data/applications/idle-trio.desktop"
marker=".idle-trio-install"

removed=0

# Only a launcher that points into the installed game is ours.
if [ -L "$launcher" ] && [ "$(readlink -- "$launcher")" = "$game/IdleTrio" ]; then
  rm -f -- "$launcher"
  removed=$((removed + 1))
fi

if [ -f "$entry" ] && grep -qxF 'Name=Idle Trio' -- "$entry"; then
  rm -f -- "$entry"
  removed=$((removed + 1))
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q -- "$data/applications" 2>/dev/null || true
  fi
fi

for icon in "$data"/icons/hicolor/*/apps/idle-trio.png; do
  if [ -f "$icon" ]; then
    rm -f -- "$icon"
    removed=$((removed + 1))
  fi
done

if [ -d "$game" ]; then
  if [ -f "$game/$marker" ]; then
    # This script may run from inside the folder: removing it only unlinks the file bash reads on.
    rm -rf -- "$game"
    removed=$((removed + 1))
  else
    echo "uninstall.sh: $game was not made by install.sh; left alone" >&2
  fi
fi

if [ "$removed" -eq 0 ]; then
  echo "Idle Trio was not installed for this user; nothing removed."
else
  echo "Idle Trio is uninstalled."
fi
if [ -d "$save" ]; then
  echo "The save is kept in $save."
fi
