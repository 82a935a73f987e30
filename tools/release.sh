#!/usr/bin/env bash
# Builds the release archives: for each runtime named (default: linux-x64 win-x64 osx-arm64) a
# self-contained tapflip, published with the Desktop project's own release settings, packed with
# the licence, the players' README and the icon; the Linux archive also holds the desktop entry,
# the icons at every size in the icon theme's layout and the AppStream metainfo.
#
#   tools/release.sh [-o DIR] [RUNTIME...]     archives go to DIR (default: dist/)
#
# The build runs in a copy of the tree, so it never touches the bin/ and obj/ folders that a
# build or a test run in progress is using.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/dist"
if [ "${1:-}" = "-o" ]; then
    [ $# -ge 2 ] || { echo "release: -o needs a folder" >&2; exit 2; }
    mkdir -p "$2"
    out="$(cd "$2" && pwd)"
    shift 2
fi
[ $# -gt 0 ] || set -- linux-x64 win-x64 osx-arm64

app=io.tapflip.Tapflip
version="$(dotnet msbuild "$root/src/Tapflip.Desktop/Tapflip.Desktop.csproj" -getProperty:Version)"
date="$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/tree" "$out"
tar -C "$root" --exclude=./.git --exclude=./dist --exclude='./*/*/bin' --exclude='./*/*/obj' \
    --exclude=TestResults -cf - . | tar -C "$work/tree" -xf -

for rid in "$@"; do
    name="tapflip-$version-$rid"
    stage="$work/stage/$name"
    echo "release: publishing $name"
    dotnet publish "$work/tree/src/Tapflip.Desktop/Tapflip.Desktop.csproj" -c Release -r "$rid" \
        -o "$work/publish/$rid" -nologo -v q
    mkdir -p "$stage"
    find "$work/publish/$rid" -maxdepth 1 -type f ! -name '*.pdb' ! -name '*.dbg' -exec cp {} "$stage/" \;
    cp "$root/LICENSE" "$stage/LICENSE"
    cp "$root/packaging/README.md" "$stage/README.md"
    case "$rid" in
        linux-*)
            mkdir -p "$stage/share/applications" "$stage/share/metainfo"
            cp "$root/packaging/$app.desktop" "$stage/share/applications/"
            sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" "$root/packaging/$app.metainfo.xml" \
                > "$stage/share/metainfo/$app.metainfo.xml"
            for png in "$root"/packaging/icons/tapflip-*.png; do
                size="$(basename "$png" .png)"; size="${size#tapflip-}"
                mkdir -p "$stage/share/icons/hicolor/${size}x${size}/apps"
                cp "$png" "$stage/share/icons/hicolor/${size}x${size}/apps/$app.png"
            done
            ;;
        *)
            cp "$root/packaging/icons/tapflip-512.png" "$stage/tapflip.png"
            ;;
    esac
    case "$rid" in
        win-*)
            command -v zip >/dev/null 2>&1 || { echo "release: the Windows archive needs zip (apt-get install zip)" >&2; exit 1; }
            archive="$out/$name.zip"; rm -f "$archive"; (cd "$work/stage" && zip -qr "$archive" "$name") ;;
        *) archive="$out/$name.tar.gz"; tar -C "$work/stage" -czf "$archive" "$name" ;;
    esac
    echo "release: wrote $archive"
done
