#!/usr/bin/env bash
# Runs every test. On a fresh Debian machine it first installs what the window tests need
# (a virtual display, xdotool to click in it, xprop to read the window's properties, Mesa's software OpenGL and the DejaVu fonts); extra arguments go to
# `dotnet test`, e.g. ./test.sh --filter MenuClickThrough. The whole run (no arguments) then also
# makes the Linux package and plays its first start with no .NET on hand (tools/release/check-package.sh).
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v xprop >/dev/null 2>&1 || need+=(x11-utils)
for pkg in libgl1-mesa-dri libglx-mesa0 libegl-mesa0; do
  dpkg -s "$pkg" >/dev/null 2>&1 || need+=("$pkg")
done
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)

if [ ${#need[@]} -gt 0 ]; then
  echo "installing for the window tests: ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq || true
  $SUDO apt-get install -y -qq "${need[@]}" >/dev/null
fi

dotnet test Hedgerow.slnx -c Release "$@"
if [ $# -eq 0 ]; then tools/release/check-package.sh; fi
