#!/usr/bin/env bash
# Checks the Linux package as a player's machine would take it: installs the .deb into a scratch root with dpkg,
# runs the installed launcher headless and in a window (the window smoke test), validates the desktop entry and the
# AppStream metadata, removes the package and checks nothing of it is left.
#
#   release/check-deb.sh PACKAGE.deb
#
# Needs dpkg, desktop-file-validate (desktop-file-utils), appstreamcli (appstream) and a display or xvfb-run.
set -euo pipefail

cd "$(dirname "$0")/.."
deb=$(realpath "${1:?usage: release/check-deb.sh PACKAGE.deb}")
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
root=$scratch/root
admin=$root/var/lib/dpkg
mkdir -p "$admin/info" "$admin/updates" "$admin/triggers"
touch "$admin/status"
# The scratch root knows none of the libraries the package depends on: they are this machine's.
pkg() { dpkg --root="$root" --force-not-root --force-depends "$@"; }

echo "== install $(basename "$deb")"
pkg -i "$deb"
pkg -s klivo | grep -E '^(Status|Version|Installed-Size):'
launcher=$root/usr/bin/klivo
[[ -L $launcher && -x $launcher ]] || { echo "no klivo launcher in /usr/bin" >&2; exit 1; }
for size in 64 128 256 512; do
    [[ -f $root/usr/share/icons/hicolor/${size}x$size/apps/io.klivo.Klivo.png ]] || { echo "no ${size}px icon" >&2; exit 1; }
done

echo "== desktop-file-validate"
desktop-file-validate "$root/usr/share/applications/io.klivo.Klivo.desktop" && echo "io.klivo.Klivo.desktop: valid"
echo "== appstreamcli validate"
appstreamcli validate --no-net "$root/usr/share/metainfo/io.klivo.Klivo.metainfo.xml"

echo "== klivo --headless --frames 60"
data=$scratch/data
# No dotnet on the path: the package brings its own runtime.
env -i HOME="$scratch" PATH=/usr/bin:/bin "$launcher" --headless --frames 60 --data-dir "$data"
[[ -f $data/prefs.json ]] || { echo "the installed game wrote no store" >&2; exit 1; }
echo "ran 60 frames; store and log in the data folder: $(cd "$data" && echo *)"

echo "== window smoke test against the installed game"
wrapper=()
if [[ -z ${DISPLAY:-} ]]; then wrapper=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi
KLIVO_EXECUTABLE=$launcher "${wrapper[@]}" dotnet test tests/Klivo.Desktop.Tests --filter "FullyQualifiedName~WindowSmokeTests"

echo "== remove"
pkg -r klivo
left=$(find "$root" -mindepth 1 -not -path "$root/var" -not -path "$root/var/lib" -not -path "$root/var/lib/dpkg*" | sort)
if [[ -n $left ]]; then
    echo "left behind after removal:" >&2
    echo "$left" >&2
    exit 1
fi
pkg -s klivo 2>/dev/null | grep -q '^Status: install' && { echo "dpkg still counts klivo installed" >&2; exit 1; }
echo "removed cleanly: nothing of the package left under the root"
