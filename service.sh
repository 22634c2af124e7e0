#!/usr/bin/env bash
# Builds the local web service when its sources changed and runs it on 127.0.0.1 until Ctrl+C.
# Options: --port N (default 8787), --kuji-wait S (seconds between two lottery guesses of one player, default 3600).
set -e
cd "$(dirname "$0")"
if ! command -v dotnet >/dev/null 2>&1; then echo "the .NET 10 SDK is needed (dotnet on PATH)"; exit 1; fi
dll=tools/WebService/bin/Release/net10.0/Velkaro.WebService.dll
# the service also compiles the game's rule for names, src/Game/online/NameLookAlikes.cs
if [ ! -f "$dll" ] || [ -n "$(find tools/WebService Directory.Build.props src/Game/online/NameLookAlikes.cs \( -path '*/bin' -o -path '*/obj' \) -prune \
      -o -type f -newer "$dll" -print -quit 2>/dev/null)" ]; then
  echo "building the web service"
  if ! log=$(dotnet build tools/WebService -c Release -v quiet -nologo 2>&1); then echo "$log"; echo "build failed"; exit 1; fi
  touch "$dll"
fi
exec dotnet "$dll" "$@"
