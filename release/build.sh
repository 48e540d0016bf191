#!/usr/bin/env bash
# Release builds of the game: self-contained folders (no .NET needed on the player's machine) and the packages.
#
#   release/build.sh VERSION [RID...]
#
# VERSION is major.minor.patch (a tag's leading "v" is dropped), minor and patch 0-99: the settings show it and the
# update prompt compares its code, major*10000 + minor*100 + patch, with the remote "lastest_version".
# RIDs: linux-x64 (.deb and .tar.gz), linux-arm64 (the same; Raylib-cs ships no arm64 raylib, so it needs
# KLIVO_RAYLIB_LINUX_ARM64=/path/to/libraylib.so built for raylib 5.5), win-x64 (.zip), osx-arm64 (.app in a .zip).
# Default: every one of them whose native raylib is at hand. Output: artifacts/release/VERSION/.
set -euo pipefail

cd "$(dirname "$0")/.."
repo=$(pwd)

die() { echo "release/build.sh: $*" >&2; exit 2; }

[[ $# -ge 1 ]] || die "usage: release/build.sh VERSION [linux-x64|linux-arm64|win-x64|osx-arm64 ...]"
version=${1#v}
shift
[[ $version =~ ^(0|[1-9][0-9]*)\.(0|[1-9][0-9]?)\.(0|[1-9][0-9]?)$ ]] ||
    die "the version is major.minor.patch with minor and patch below 100, not '$version'"
code=$((BASH_REMATCH[1] * 10000 + BASH_REMATCH[2] * 100 + BASH_REMATCH[3]))

if [[ $# -gt 0 ]]; then
    rids=("$@")
else
    rids=(linux-x64 win-x64 osx-arm64)
    if [[ -n ${KLIVO_RAYLIB_LINUX_ARM64:-} ]]; then rids+=(linux-arm64)
    else echo "linux-arm64 left out: Raylib-cs has no raylib for it; set KLIVO_RAYLIB_LINUX_ARM64 to a libraylib.so" >&2
    fi
fi
for rid in "${rids[@]}"; do
    case $rid in
        linux-x64 | win-x64 | osx-arm64) ;;
        linux-arm64) [[ -f ${KLIVO_RAYLIB_LINUX_ARM64:-} ]] ||
            die "linux-arm64 needs KLIVO_RAYLIB_LINUX_ARM64, a libraylib.so (raylib 5.5) built for arm64" ;;
        *) die "unknown runtime '$rid'" ;;
    esac
done

out=$repo/artifacts/release/$version
rm -rf "$out"
mkdir -p "$out/build"

# The icon is drawn by the game itself, so the game is built for this machine first.
echo "== icon"
dotnet run --project src/Klivo.Desktop -c Release -- --export-icon "$out/build/icons" >/dev/null
icons=$out/build/icons

publish() {
    local rid=$1 folder=$2
    shift 2
    echo "== $rid"
    # ReadyToRun (the Release configuration's) brings the first frame about 60 ms sooner than the JIT; trimming halves
    # the size but made the first frame slower and warns of reflection it cannot follow, so it stays off.
    # The runtime's own folders keep the builds of the runtimes apart (the R2R code differs for each).
    dotnet publish src/Klivo.Desktop -c Release -r "$rid" --self-contained \
        -p:AppendRuntimeIdentifierToOutputPath=true -p:Version="$version" \
        -p:DebugType=none -p:SatelliteResourceLanguages=en "$@" -o "$folder" | grep -v '^\s*$' | tail -n 1
}

deb() {
    local rid=$1 arch=$2
    local root=$out/build/deb-$arch
    rm -rf "$root"
    mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo"
    cp -a "$out/build/$rid/klivo" "$root/usr/lib/klivo"
    ln -s ../lib/klivo/klivo "$root/usr/bin/klivo"
    cp release/linux/io.klivo.Klivo.desktop "$root/usr/share/applications/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%F)/" release/linux/io.klivo.Klivo.metainfo.xml \
        >"$root/usr/share/metainfo/io.klivo.Klivo.metainfo.xml"
    for size in 64 128 256 512; do
        install -D -m 644 "$icons/klivo-$size.png" "$root/usr/share/icons/hicolor/${size}x$size/apps/io.klivo.Klivo.png"
    done
    local kb
    kb=$(du -sk --exclude=DEBIAN "$root" | cut -f 1)
    sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" -e "s/@SIZE@/$kb/" release/linux/control >"$root/DEBIAN/control"
    find "$root" -type d -exec chmod 755 {} +
    dpkg-deb --root-owner-group -Zxz --build "$root" "$out/klivo_${version}_$arch.deb" >/dev/null
}

for rid in "${rids[@]}"; do
    folder=$out/build/$rid/klivo
    case $rid in
        linux-x64 | linux-arm64)
            publish "$rid" "$folder"
            if [[ $rid == linux-arm64 ]]; then install -m 755 "$KLIVO_RAYLIB_LINUX_ARM64" "$folder/libraylib.so"; fi
            arch=$([[ $rid == linux-x64 ]] && echo amd64 || echo arm64)
            deb "$rid" "$arch"
            tar -C "$out/build/$rid" --transform "s,^klivo,klivo-$version," --owner=0 --group=0 \
                -czf "$out/klivo-$version-$rid.tar.gz" klivo
            ;;
        win-x64)
            # A window program: no console window opens beside the game.
            publish "$rid" "$folder" -p:KlivoWindowsIcon="$icons/klivo.ico"
            (cd "$out/build/$rid" && rm -rf "klivo-$version" && mv klivo "klivo-$version" &&
                zip -qr9 "$out/klivo-$version-win-x64.zip" "klivo-$version" && mv "klivo-$version" klivo)
            ;;
        osx-arm64)
            app=$out/build/$rid/Klivo.app
            rm -rf "$app"
            publish "$rid" "$app/Contents/MacOS"
            mkdir -p "$app/Contents/Resources"
            cp "$icons/klivo.icns" "$app/Contents/Resources/klivo.icns"
            sed -e "s/@VERSION@/$version/" -e "s/@CODE@/$code/" release/macos/Info.plist >"$app/Contents/Info.plist"
            # Unsigned: see the README for opening it the first time.
            (cd "$out/build/$rid" && zip -qry9 "$out/klivo-$version-osx-arm64.app.zip" Klivo.app)
            ;;
    esac
done

echo "== packages"
(cd "$out" && for f in *.deb *.tar.gz *.zip; do if [[ -e $f ]]; then printf "%8s  %s\n" "$(du -h "$f" | cut -f 1)" "$f"; fi; done)
