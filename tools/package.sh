#!/usr/bin/env bash
# Makes what a player downloads, in OUT:
#   tools/package.sh linux-x64 OUT   pourly-VERSION-linux-x64.tar.gz: the game, its desktop entry,
#                                    metainfo and icons (desktop/install-desktop-entry.sh adds it to the menu)
#   tools/package.sh win-x64 OUT     pourly-VERSION-win-x64.zip: a windowed pourly.exe and what it reads
#   tools/package.sh osx-arm64 OUT   pourly-VERSION-osx-arm64.zip: Pourly.app with Info.plist and icon
# VERSION is 1.0.N, N the number of commits (as the build stamps it). Every package carries LICENSE
# and the third-party notices. Files get the commit's time and no assembly names the folder it was
# built in (no debug files, continuous-integration paths), so one commit packs the same bytes in
# any clone.
# Runs on Linux (GNU tar, touch and sed), for all three platforms.
set -euo pipefail

usage() { echo "usage: tools/package.sh linux-x64|win-x64|osx-arm64 OUT" >&2; exit 2; }
[ $# -eq 2 ] || usage
platform=$1
out=$2
case $platform in linux-x64 | win-x64 | osx-arm64) ;; *) echo "package.sh: unknown platform '$platform'" >&2; usage ;; esac
[ -n "$out" ] || usage
for tool in dotnet git zip tar gzip; do
    command -v "$tool" >/dev/null || { echo "package.sh: needs $tool on the PATH" >&2; exit 1; }
done

root=$(cd "$(dirname "$0")/.." && pwd)
count=$(git -C "$root" rev-list --count HEAD)
version=1.0.$count
epoch=$(git -C "$root" log -1 --format=%ct)
day=$(git -C "$root" log -1 --format=%cs)
name=pourly-$version-$platform

mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
# The build's own files go to one fixed place inside the repository: the compiler writes paths under
# the repository as "/_/...", so a clone anywhere builds the same bytes. One packing per platform at a time.
build=$root/artifacts/package/$platform
mkdir -p "$build"
if command -v flock >/dev/null; then
    exec 9>"$build.lock"
    flock 9
fi
trap 'rm -rf "$work"' EXIT

echo "package.sh: publishing $name"
dotnet publish "$root/src/Pourly.Desktop" -c Release -r "$platform" -nologo -v quiet \
    -p:PourlyRelease=true -p:PourlyCommitCount="$count" -p:ContinuousIntegrationBuild=true -p:DebugType=none \
    --artifacts-path "$build" -o "$work/publish" >"$work/publish.log" 2>&1 \
    || { cat "$work/publish.log" >&2; echo "package.sh: dotnet publish failed" >&2; exit 1; }

# Stamps every file and folder with the commit's time, for archives that do not depend on when they were made.
stamp() { find "$1" -exec touch -h -d "@$epoch" {} +; }
# A zip of FOLDER (inside PARENT) in a fixed order, without the packer's own extra fields.
pack_zip() { (cd "$1" && find "$2" -print | LC_ALL=C sort | zip -q -X -y "$3" -@); }

case $platform in
linux-x64)
    folder=$work/$name
    mv "$work/publish" "$folder"
    # The release being packaged, for software centres.
    sed -i "s|</component>|  <releases>\n    <release version=\"$version\" date=\"$day\" />\n  </releases>\n</component>|" \
        "$folder/desktop/com.pourly.Pourly.metainfo.xml"
    stamp "$folder"
    tar --sort=name --mtime="@$epoch" --owner=0 --group=0 --numeric-owner -C "$work" -cf - "$name" | gzip -n -9 >"$out/$name.tar.gz"
    echo "$out/$name.tar.gz"
    ;;
win-x64)
    folder=$work/$name
    mv "$work/publish" "$folder"
    stamp "$folder"
    rm -f "$out/$name.zip"
    pack_zip "$work" "$name" "$out/$name.zip"
    echo "$out/$name.zip"
    ;;
osx-arm64)
    # Code in Contents/MacOS; what the game reads, and the icon, in Contents/Resources.
    app=$work/bundle/Pourly.app
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    for item in assets appsettings.json LICENSE THIRD-PARTY-NOTICES.txt dotnet-ThirdPartyNotices.txt; do
        [ -e "$work/publish/$item" ] && mv "$work/publish/$item" "$app/Contents/Resources/"
    done
    mv "$work/publish"/* "$app/Contents/MacOS/"
    cp "$root/assets/Icons/pourly.icns" "$app/Contents/Resources/pourly.icns"
    sed -e "s|@VERSION@|$version|" -e "s|@BUILD@|$count|" "$root/tools/macos/Info.plist" >"$app/Contents/Info.plist"
    printf 'APPL????' >"$app/Contents/PkgInfo"
    stamp "$work/bundle"
    rm -f "$out/$name.zip"
    pack_zip "$work/bundle" Pourly.app "$out/$name.zip"
    echo "$out/$name.zip"
    ;;
esac
