#!/usr/bin/env bash
# Makes the copies players download: self-contained archives for Linux, Windows and macOS, each
# with the content, the native libraries of its system, the icon and the licences, so no .NET needs
# to be installed. The version comes from src/Brindlecove.Desktop/Brindlecove.Desktop.csproj.
#
#   tools/package.sh [--out DIR] [--only RID]...      (default DIR: artifacts/packages)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

out=artifacts/packages
rids=()
while (($#)); do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    --only) rids+=("${2:?--only needs a runtime identifier}"); shift 2 ;;
    *) echo "usage: tools/package.sh [--out DIR] [--only linux-x64|win-x64|osx-x64|osx-arm64]..." >&2; exit 2 ;;
  esac
done
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for tool in zip tar python3; do
  command -v "$tool" >/dev/null || { echo "tools/package.sh needs $tool" >&2; exit 1; }
done

project=src/Brindlecove.Desktop/Brindlecove.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

# Self-contained, with the framework's unused parts trimmed away. Only the framework is trimmed
# (partial mode): the game's own assemblies and the window library stay whole, since the content
# reader finds behaviours and their fields by reflection, which is what the analysis warnings are about.
publish() { # RID FOLDER
  dotnet publish "$project" -c Release -r "$1" --self-contained -p:DebugType=none -p:DebugSymbols=false \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
    -o "$2" -nologo -v quiet >"$stage/publish-$1.log" 2>&1 ||
    { cat "$stage/publish-$1.log" >&2; echo "tools/package.sh: publishing $1 failed" >&2; exit 1; }
  python3 packaging/licences.py "$2/Brindlecove.deps.json" "$root/LICENSE.txt" >"$2/LICENSES.txt"
}

for rid in "${rids[@]}"; do
  name=brindlecove-$version-$rid
  case "$rid" in
    linux-*)
      dir=$stage/$name
      publish "$rid" "$dir"
      for size in 16 32 64 128 256 512; do
        install -D -m 644 "content/icons/brindlecove-$size.png" "$dir/icons/hicolor/${size}x${size}/apps/brindlecove.png"
      done
      sed "s/@VERSION@/$version/" packaging/linux/brindlecove.desktop >"$dir/brindlecove.desktop"
      install -m 755 packaging/linux/install-desktop-entry.sh "$dir/install-desktop-entry.sh"
      tar -C "$stage" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name"
      ;;
    win-*)
      dir=$stage/$name
      publish "$rid" "$dir"
      (cd "$stage" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" "$name")
      ;;
    osx-*)
      app=$stage/$name/Brindlecove.app
      publish "$rid" "$app/Contents/MacOS"
      mkdir -p "$app/Contents/Resources"
      # The bundle keeps its content with its other resources; the game looks there inside a bundle.
      mv "$app/Contents/MacOS/content" "$app/Contents/Resources/content"
      cp content/icons/brindlecove.icns "$app/Contents/Resources/brindlecove.icns"
      mv "$app/Contents/MacOS/LICENSES.txt" "$stage/$name/LICENSES.txt"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$app/Contents/Info.plist"
      (cd "$stage/$name" && rm -f "$out/$name.zip" && zip -qr -X -y "$out/$name.zip" Brindlecove.app LICENSES.txt)
      ;;
    *) echo "tools/package.sh: no packaging for $rid" >&2; exit 2 ;;
  esac
  echo "$out/$(ls "$out" | grep -F "$name." | head -1)"
done
