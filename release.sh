#!/usr/bin/env bash
# Makes the players' packages, one archive per system, in dist/ (or the folder given with -o):
#   ./release.sh                      linux-x64, win-x64, osx-x64 and osx-arm64
#   ./release.sh linux-x64 [-o DIR]   only those named
# Each is hedgerow-VERSION-SYSTEM.tar.gz (.zip for Windows) holding one folder of that name: the
# program compiled ahead for that system with its own runtime (no .NET needed to play), its native
# libraries, content/, the icon, a read-me and the licences; for Linux also a launcher entry and
# AppStream metadata. The version is the build's own (Directory.Build.props).
set -euo pipefail
cd "$(dirname "$0")"
root=$PWD

out=$root/dist
systems=()
while [ $# -gt 0 ]; do
  case "$1" in
    -o) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) systems+=("$1"); shift ;;
    *) echo "release.sh: unknown system or option '$1' (linux-x64, win-x64, osx-x64, osx-arm64, -o DIR)" >&2; exit 2 ;;
  esac
done
[ ${#systems[@]} -gt 0 ] || systems=(linux-x64 win-x64 osx-x64 osx-arm64)

version=$(dotnet msbuild src/Desktop/Hedgerow.Desktop.csproj -nologo -getProperty:Version)
[ -n "$version" ] || { echo "release.sh: no version in the build files" >&2; exit 1; }
# the notices of the runtime that each package carries, from the SDK that builds it
dotnet_root=$(dirname "$(readlink -f "$(command -v dotnet)")")
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
jitter=$nuget/jitter2/$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
for s in "${systems[@]}"; do
  case "$s" in win-*) command -v zip >/dev/null || { echo "release.sh: the Windows archive needs zip (apt-get install zip)" >&2; exit 1; } ;; esac
done
work=$(mktemp -d "${TMPDIR:-/tmp}/hedgerow-release.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

for rid in "${systems[@]}"; do
  name=hedgerow-$version-$rid
  stage=$work/$rid/$name
  echo "release: building $name"
  # a build folder of its own, so the developers' bin/ and obj/ are left as they are
  dotnet publish src/Desktop/Hedgerow.Desktop.csproj -c Release -r "$rid" -p:ReleasePackage=true \
    --artifacts-path "$work/build-$rid" -o "$stage" -nologo -v:q -clp:ErrorsOnly

  sed "s/@VERSION@/$version/" tools/release/README.txt > "$stage/README.txt"
  {
    sed "s/@VERSION@/$version/" tools/release/LICENSE.txt
    printf '\n\n==== .NET runtime ====\n\n'; cat "$dotnet_root/LICENSE.txt"
    printf '\n\n'; cat "$dotnet_root/ThirdPartyNotices.txt"
    printf '\n\n==== raylib, Raylib-cs ====\n\n'; cat tools/release/raylib-LICENSE.txt
    printf '\n\n==== Jitter2 ====\n\n'; cat "$jitter/LICENSE"
    printf '\n\n'; cat "$jitter/THIRD-PARTY-NOTICES.txt"
  } > "$stage/LICENSE.txt"
  # What the game never loads: the crash-dump helper, the debugger's, symbol reader's and tracer's libraries and
  # the collectors picked only by a setting the game does not make.
  for f in createdump mscordaccore mscordbi clrgc clrgcexp coreclrtraceptprovider Microsoft.DiaSymReader.Native.amd64 Microsoft.DiaSymReader.Native.arm64; do
    rm -f "$stage/$f" "$stage/$f.exe" "$stage/$f.dll" "$stage/lib$f.so" "$stage/lib$f.dylib" "$stage"/"$f"_*.dll
  done

  case "$rid" in
    linux-*)
      mkdir -p "$stage/share/applications" "$stage/share/metainfo"
      cp tools/release/com.hedgerow.game.desktop "$stage/share/applications/"
      sed "s/@VERSION@/$version/; s/@DATE@/$(date -u +%Y-%m-%d)/" tools/release/com.hedgerow.game.metainfo.xml > "$stage/share/metainfo/com.hedgerow.game.metainfo.xml"
      cp tools/release/install-launcher.sh "$stage/"
      ;;
  esac

  case "$rid" in
    win-*) archive=$out/$name.zip; rm -f "$archive"; (cd "$work/$rid" && zip -qr -9 "$archive" "$name") ;;
    *) archive=$out/$name.tar.gz; (cd "$work/$rid" && tar -czf "$archive" --owner=0 --group=0 "$name") ;;
  esac
  echo "release: $archive ($(du -k "$archive" | cut -f1) KB)"
done
