#!/usr/bin/env bash
# Checks what the game needs, builds it and starts it; headless when there is no display.
set -e
cd "$(dirname "$0")"
if ! command -v dotnet >/dev/null 2>&1; then echo "the .NET 10 SDK is needed (dotnet on PATH)"; exit 1; fi
if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
  echo "no display: running headless for 60 game seconds (pass --seconds N or other options to change that)"
  [ $# -eq 0 ] && set -- --headless --seconds 60 --report report.json
fi
# ldconfig sits in /sbin, off a plain user's PATH on Debian
if ! PATH="$PATH:/sbin:/usr/sbin" ldconfig -p 2>/dev/null | grep -q "libGL.so"; then
  echo "installing Mesa's OpenGL (needs apt-get)"
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq >/dev/null 2>&1 || true
  $SUDO apt-get install -y libgl1 libgl1-mesa-dri >/dev/null || true
fi
if ! log=$(dotnet build src/App -c Release -v quiet -nologo 2>&1); then
  echo "$log"; echo "build failed"; exit 1
fi
exec dotnet src/App/bin/Release/net10.0/Tovarilla.dll "$@"
