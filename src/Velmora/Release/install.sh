#!/bin/sh
# Installs Velmora for you alone, nothing system-wide: the game into PREFIX/opt/velmora, its launcher into
# PREFIX/share/applications and its icons into PREFIX/share/icons/hicolor, where PREFIX is ~/.local unless
# --prefix DIR says otherwise. Installing again replaces the copy installed before. uninstall.sh runs this
# script with --uninstall. Neither ever touches the data folder, where your progress is kept.
set -eu

me=$(basename "$0")
usage() {
  echo "usage: install.sh [--prefix DIR], uninstall.sh [--prefix DIR]"
  echo "  installs into DIR/opt/velmora, DIR/share/applications and DIR/share/icons (DIR: ~/.local)"
}
fail() {
  echo "$me: $*" >&2
  exit 1
}

action=install
prefix=
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "$me: --prefix needs a folder" >&2; usage >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --uninstall) action=uninstall; shift ;;
    -h | --help) usage; exit 0 ;;
    *) echo "$me: unknown option $1" >&2; usage >&2; exit 2 ;;
  esac
done

case ${HOME:-} in
  /*) ;;
  *) [ -n "$prefix" ] || fail "HOME is not an absolute folder: give one with --prefix DIR" ;;
esac
[ -n "$prefix" ] || prefix=$HOME/.local
newline='
'
case $prefix in
  *"$newline"*) fail "the folder's name has a line break in it, which a launcher cannot hold" ;;
esac
[ "$action" = uninstall ] || mkdir -p "$prefix"
[ ! -d "$prefix" ] || prefix=$(cd "$prefix" && pwd -P)

game=$prefix/opt/velmora
launcher=$prefix/share/applications/velmora.desktop
icons=$prefix/share/icons/hicolor
sizes="48 128 256"
# Where the game keeps progress: $XDG_DATA_HOME/velmora, else ~/.local/share/velmora (velmora --help says too).
case ${XDG_DATA_HOME:-} in
  /*) data=$XDG_DATA_HOME/velmora ;;
  *) data=${HOME:-~}/.local/share/velmora ;;
esac

# A folder that holds this game's executable and this script: the only kind ever replaced or removed.
is_velmora() {
  [ -f "$1/velmora" ] && [ -f "$1/install.sh" ]
}

case $data/ in
  "$game"/*) fail "the data folder $data lies inside $game; choose another --prefix" ;;
esac

if [ "$action" = uninstall ]; then
  if ! is_velmora "$game" && [ ! -e "$launcher" ]; then
    echo "Velmora is not installed under $prefix."
  else
    if [ -e "$game" ] && ! is_velmora "$game"; then
      fail "$game is not a Velmora installation: left as it is"
    fi
    rm -f "$launcher"
    for size in $sizes; do
      rm -f "$icons/${size}x$size/apps/velmora.png"
    done
    rm -rf "$game"
    echo "Velmora is uninstalled from $prefix."
  fi
  echo "Your progress stays in $data: delete that folder too to forget it."
  exit 0
fi

here=$(cd "$(dirname "$0")" && pwd -P)
is_velmora "$here" || fail "run me from the unpacked Velmora folder ($here has no velmora executable)"

# The game's folder, replaced whole through a copy beside it, so an interrupted install leaves the old one.
if [ "$here" != "$game" ]; then
  if [ -e "$game" ] && ! is_velmora "$game"; then
    fail "$game already exists and is not a Velmora installation: move it away first"
  fi
  mkdir -p "$prefix/opt"
  staging=$prefix/opt/.velmora-installing
  rm -rf "$staging"
  cp -R "$here/." "$staging"
  rm -rf "$game"
  mv "$staging" "$game"
fi

for size in $sizes; do
  mkdir -p "$icons/${size}x$size/apps"
  cp "$game/icons/${size}x$size/velmora.png" "$icons/${size}x$size/apps/velmora.png"
done

# The launcher, pointing at the installed files. Exec= is quoted as desktop files quote: a backslash before
# " ` $ and \, the backslashes then doubled as in any desktop-file text, and % written %%.
exec_path=$(printf '%s' "$game/velmora" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
icon_path=$(printf '%s' "$icons/256x256/apps/velmora.png" | sed -e 's/\\/\\\\/g')
mkdir -p "$(dirname "$launcher")"
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    Icon=*) printf 'Icon=%s\n' "$icon_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$game/velmora.desktop" >"$launcher.new"
mv "$launcher.new" "$launcher"

echo "Velmora is installed in $game: start it from your desktop's menu, or run $game/velmora."
echo "Your progress is kept in $data."
