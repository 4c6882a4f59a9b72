#!/usr/bin/env bash
# Makes the Linux package from this checkout, unpacks it and plays its first start as a player
# would, with nothing of .NET on hand: an empty environment (no PATH to the SDK, no DOTNET_ROOT)
# under a virtual display, a fresh data folder, the age gate answered. It must reach the main
# menu and exit 0 after some frames. Prints one line saying so, or why not, and exits non-zero then.
set -euo pipefail
cd "$(dirname "$0")/../.."

work=$(mktemp -d "${TMPDIR:-/tmp}/hedgerow-package-check.XXXXXX")
trap 'rm -rf "$work"' EXIT
fail() { echo "package check: FAILED: $*"; exit 1; }

./release.sh linux-x64 -o "$work/dist" > "$work/release.log" 2>&1 || { cat "$work/release.log"; fail "the package could not be made"; }
archive=$(ls "$work"/dist/hedgerow-*-linux-x64.tar.gz 2>/dev/null | head -1)
[ -n "$archive" ] || fail "no archive in $work/dist"
mkdir -p "$work/unpacked" "$work/home"
tar -xzf "$archive" -C "$work/unpacked"
program=$(ls -d "$work"/unpacked/hedgerow-*-linux-x64)/hedgerow
[ -x "$program" ] || fail "no program in the archive"

# what a player and his desktop find in the folder
folder=${program%/hedgerow}
for f in README.txt LICENSE.txt hedgerow.png libraylib.so content/01-orchard.json install-launcher.sh \
         share/applications/com.hedgerow.game.desktop share/metainfo/com.hedgerow.game.metainfo.xml; do
  [ -e "$folder/$f" ] || fail "the archive lacks $f"
done
named=$(basename "$archive" | sed 's/^hedgerow-\(.*\)-linux-x64.tar.gz$/\1/')
grep -q "Hedgerow $named" "$folder/README.txt" || fail "the read-me does not name the archive's version"
grep -q '"includedFrameworks"' "${program%/hedgerow}/hedgerow.runtimeconfig.json" || fail "the program does not carry its own runtime"

# The program alone: DISPLAY and XAUTHORITY from the virtual display, a home, and nothing else.
# As root the machine's .NET folder is also hidden behind an empty one, so that a program that
# looked for an installed runtime would find none.
run=(timeout 180 xvfb-run -a -s "-screen 0 1280x720x24" sh -c
  'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" HOME="$1" "$2" --data-dir "$1/data" --press Ok@1 --frames 600'
  sh "$work/home" "$program")
hidden="the installed .NET left in place (not root)"
dotnet_dir=$(dirname "$(readlink -f "$(command -v dotnet)")")
set +e
if [ "$(id -u)" -eq 0 ] && unshare --mount true 2>/dev/null; then
  mkdir -p "$work/empty"
  hidden="the installed .NET hidden"
  unshare --mount sh -c 'mount --bind "$1" "$2" && shift 2 && exec "$@"' sh "$work/empty" "$dotnet_dir" "${run[@]}" > "$work/run.log" 2>&1
else
  "${run[@]}" > "$work/run.log" 2>&1
fi
code=$?
set -e
log=$work/home/data/log.txt
if [ $code -ne 0 ] || ! grep -q "Scene 'Main' loaded" "$log" 2>/dev/null; then
  tail -n 40 "$work/run.log"
  fail "the unpacked program exited $code$(grep -q "Scene 'Main' loaded" "$log" 2>/dev/null || echo ', without reaching the main menu')"
fi
version=$(sed -n 's/.*Hedgerow \([^ ]*\) starting.*/\1/p' "$log" | head -1)
[ "$version" = "$named" ] || fail "the program says it is version '$version', the archive is named $named"
echo "package check: $(basename "$archive") ($(du -k "$archive" | cut -f1) KB), unpacked and run with an empty environment, $hidden: version $version, reached the main menu, exit 0"
