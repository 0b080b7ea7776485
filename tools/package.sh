#!/usr/bin/env bash
# tools/package.sh RID: one player's package of the game, dist/skiplight-<version>-<rid>.tar.gz
# (linux-x64, linux-arm64) or .zip (win-x64, osx-arm64), runnable without an installed .NET.
# The machine's own system gets the natively compiled build; the others, which native
# compilation cannot target from here, a trimmed self-contained single file, precompiled.
# Everything is built in a temporary folder: the checkout is left as it was, and dist/ gets the
# archive alone. SKIPLIGHT_RAYLIB_LIB=FILE supplies the native raylib for a system the Raylib-cs
# package ships none for (linux-arm64).
set -euo pipefail

usage() { echo "usage: tools/package.sh linux-x64|linux-arm64|win-x64|osx-arm64" >&2; exit 2; }
[[ $# -eq 1 ]] || usage
rid=$1
case "$rid" in
  linux-x64 | linux-arm64) kind=linux archive=tar.gz raylib=libraylib.so exe=Skiplight ;;
  win-x64) kind=windows archive=zip raylib=raylib.dll exe=Skiplight.exe ;;
  osx-arm64) kind=macos archive=zip raylib=libraylib.dylib exe=Skiplight ;;
  *) usage ;;
esac

root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
project=src/Skiplight.Desktop/Skiplight.Desktop.csproj

work=$(mktemp -d "${TMPDIR:-/tmp}/skiplight-package.XXXXXX")
part=
trap 'rm -rf "$work"; [[ -z "$part" ]] || rm -f "$part"' EXIT

property() { dotnet msbuild "$project" -nologo "-getProperty:$1" -p:RuntimeIdentifier="$rid"; }
version=$(property Version)
runtime_version=$(property BundledNETCoreAppPackageVersion)
host_rid=$(property NETCoreSdkRuntimeIdentifier)
[[ -n "$version" && -n "$runtime_version" && -n "$host_rid" ]] || { echo "package: the build's version or runtime could not be read" >&2; exit 1; }
name="skiplight-$version-$rid"
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}

# One id names the game to every system: the metainfo's file, the desktop entry's, the bundle's.
desktop=$(find packaging -maxdepth 1 -name '*.desktop' | head -1)
metainfo=$(find packaging -maxdepth 1 -name '*.metainfo.xml' | head -1)
if [[ "$kind" != windows && ( -z "$desktop" || -z "$metainfo" ) ]]; then
  echo "package: packaging/ lacks the desktop entry or the metainfo" >&2
  exit 1
fi
app_id=$(basename "$metainfo" .metainfo.xml)

# The same inputs make the same archive: every entry carries the commit's time, not the build's.
epoch=${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || echo 0)}

started=$SECONDS

publish=$work/publish
# The temporary folder's name is mapped away: the compiler names generated types by their file's path.
common=(-c Release -r "$rid" --self-contained true -p:DebugType=none "-p:PathMap=$work=/skiplight-package"
  --artifacts-path "$work/build" -o "$publish" -nologo -v quiet)
native_profile=src/Skiplight.Desktop/Properties/PublishProfiles/Native.pubxml
if [[ "$rid" == "$host_rid" && -f "$native_profile" ]]; then
  # the shipped build as the project's publish profile makes it
  echo "package: $name, compiled natively"
  dotnet publish "$project" "${common[@]}" -p:PublishProfile=Native
else
  # trimmed only where the code says it is safe to trim (the analyzers then hold it to that)
  trim=false
  [[ "$(property IsAotCompatible)" == true ]] && trim=true
  echo "package: $name, a single file with the runtime inside (trimmed: $trim), built on $host_rid"
  dotnet publish "$project" "${common[@]}" -p:PublishSingleFile=true -p:PublishTrimmed=$trim -p:PublishReadyToRun=true
fi

[[ -f "$publish/$exe" ]] || { echo "package: the publish made no $exe" >&2; exit 1; }
if [[ ! -f "$publish/$raylib" ]]; then
  [[ -n "${SKIPLIGHT_RAYLIB_LIB:-}" ]] || {
    echo "package: the Raylib-cs package has no $raylib for $rid; build raylib for it and pass SKIPLIGHT_RAYLIB_LIB=FILE" >&2
    exit 1
  }
  cp "$SKIPLIGHT_RAYLIB_LIB" "$publish/$raylib"
fi

# The icons come from the game itself, so a build that runs here paints them: the package's own
# executable when it is this machine's, else a plain build for this machine.
icons=$work/icons
if [[ "$rid" == "$host_rid" ]]; then
  "$publish/$exe" --write-icon "$icons"
else
  dotnet build "$project" -c Release --artifacts-path "$work/host" -nologo -v quiet >"$work/host-build.log" ||
    { cat "$work/host-build.log" >&2; exit 1; }
  dotnet "$work/host/bin/Skiplight.Desktop/release/Skiplight.dll" --write-icon "$icons"
fi

# The runtime compiled into the executable is the .NET runtime's, under its own MIT notice.
runtime_notices=
for pack in "microsoft.netcore.app.runtime.$rid" "microsoft.netcore.app.runtime.nativeaot.$rid"; do
  if [[ -f "$packages/$pack/$runtime_version/LICENSE.TXT" ]]; then runtime_notices=$packages/$pack/$runtime_version; break; fi
done
[[ -n "$runtime_notices" ]] || { echo "package: the .NET runtime's licence was not found under $packages" >&2; exit 1; }
licences() { # DIR [SUFFIX]: the game's, the font's and the runtime's licences
  mkdir -p "$1"
  install -m 644 LICENSE "$1/LICENSE$2"
  install -m 644 assets/fonts/OFL.txt "$1/OFL-font$2"
  install -m 644 "$runtime_notices/LICENSE.TXT" "$1/dotnet-LICENSE$2"
  install -m 644 "$runtime_notices/THIRD-PARTY-NOTICES.TXT" "$1/dotnet-THIRD-PARTY-NOTICES$2"
}

stage=$work/stage
mkdir -p "$stage"
case "$kind" in
  linux)
    # Unpacks into a prefix (~/.local, /usr/local, /opt/skiplight) with --strip-components=1,
    # or runs where it is unpacked: bin/skiplight points into lib/skiplight, where raylib sits beside it.
    icon_name=$(sed -n 's/^Icon=//p' "$desktop" | head -1)
    command=$(sed -n 's/^Exec=\([^ ]*\).*/\1/p' "$desktop" | head -1)
    [[ -n "$icon_name" && -n "$command" ]] || { echo "package: $desktop names no Icon or Exec" >&2; exit 1; }
    top=$stage/$name
    install -D -m 755 "$publish/$exe" "$top/lib/skiplight/$exe"
    install -D -m 644 "$publish/$raylib" "$top/lib/skiplight/$raylib"
    mkdir -p "$top/bin"
    ln -s "../lib/skiplight/$exe" "$top/bin/$command"
    install -D -m 644 "$desktop" "$top/share/applications/$(basename "$desktop")"
    install -D -m 644 "$metainfo" "$top/share/metainfo/$(basename "$metainfo")"
    for png in "$icons"/skiplight-*.png; do
      size=$(basename "$png" .png); size=${size#skiplight-}
      install -D -m 644 "$png" "$top/share/icons/hicolor/${size}x${size}/apps/$icon_name.png"
    done
    licences "$top/share/doc/skiplight" ""
    ;;
  windows)
    top=$stage/Skiplight
    install -D -m 755 "$publish/$exe" "$top/$exe"
    install -m 644 "$publish/$raylib" "$top/$raylib"
    licences "$top" .txt
    ;;
  macos)
    top=$stage/Skiplight.app
    contents=$top/Contents
    install -D -m 755 "$publish/$exe" "$contents/MacOS/$exe"
    install -m 644 "$publish/$raylib" "$contents/MacOS/$raylib"
    install -D -m 644 "$icons/skiplight.icns" "$contents/Resources/Skiplight.icns"
    licences "$contents/Resources" .txt
    sed -e "s/@VERSION@/$version/g" -e "s/@EXECUTABLE@/$exe/g" -e "s/@ID@/$app_id/g" packaging/macos/Info.plist >"$contents/Info.plist"
    printf 'APPL????' >"$contents/PkgInfo"
    ;;
esac

# Owners, order and times fixed: the archive depends on the files alone.
find "$stage" -exec touch -h -d "@$epoch" {} +
out=$work/$name.$archive
entry=$(basename "$top")
if [[ "$archive" == tar.gz ]]; then
  tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$entry" | gzip -9 -n >"$out"
else
  (cd "$stage" && find "$entry" | LC_ALL=C sort | TZ=UTC zip -q -X -y -9 "$out" -@)
fi

# moved in whole: dist/ never shows half an archive under the real name
mkdir -p dist
part=dist/.$name.$archive.part
mv "$out" "$part"
mv "$part" "dist/$name.$archive"
part=
echo "package: dist/$name.$archive, $(du -k "dist/$name.$archive" | cut -f1) KiB, $((SECONDS - started)) s"
