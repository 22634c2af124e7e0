#!/usr/bin/env bash
# Checks what the game needs, builds it when its sources changed and starts it; headless when there is no display.
set -e
cd "$(dirname "$0")"
if ! command -v dotnet >/dev/null 2>&1; then echo "the .NET 10 SDK is needed (dotnet on PATH)"; exit 1; fi
game=src/App/bin/Release/net10.0/Tovarilla.dll

help=0
for a in "$@"; do if [ "$a" = "--help" ] || [ "$a" = "-h" ]; then help=1; fi; done
if [ $help -eq 1 ]; then
  echo "usage: ./play.sh [options of the game]"
  echo "  builds the game when a source, project or asset file is newer than the built program, then runs it;"
  echo "  with no options it opens the window (headless for 60 game seconds where there is no display) and"
  echo "  writes the run's figures to report.json"
  echo
fi

# ldconfig sits in /sbin, off a plain user's PATH on Debian
if [ $help -eq 0 ] && ! PATH="$PATH:/sbin:/usr/sbin" ldconfig -p 2>/dev/null | grep -q "libGL.so"; then
  echo "installing Mesa's OpenGL (needs apt-get)"
  SUDO=""; [ "$(id -u)" -ne 0 ] && SUDO="sudo"
  $SUDO apt-get update -qq >/dev/null 2>&1 || true
  $SUDO apt-get install -y libgl1 libgl1-mesa-dri >/dev/null || true
fi

# build only when something the program is made of is newer than it
stale=0
if [ ! -f "$game" ]; then stale=1
elif [ -n "$(find src assets Directory.Build.props Directory.Packages.props Tovarilla.slnx \
      \( -path '*/bin' -o -path '*/obj' \) -prune -o -type f -newer "$game" -print -quit 2>/dev/null)" ]; then stale=1
fi
if [ $stale -eq 1 ]; then
  echo "building the game"
  if ! log=$(dotnet build src/App -c Release -v quiet -nologo 2>&1); then
    echo "$log"; echo "build failed"; exit 1
  fi
  # the build leaves an unchanged program's time alone; mark it as made now
  touch "$game"
fi

if [ $help -eq 1 ]; then exec dotnet "$game" --help; fi

report=""
if [ $# -eq 0 ]; then
  report=report.json
  set -- --report "$report"
  if [ -z "${DISPLAY:-}${WAYLAND_DISPLAY:-}" ]; then
    set -- --headless --seconds 60 "$@"
    echo "no display: running headless for 60 game seconds on the top menu (pass options to change that, --help lists them)"
  else
    echo "opening the window on ${DISPLAY:-}${WAYLAND_DISPLAY:+ $WAYLAND_DISPLAY}; close it to stop (where the display does not answer: headless for 60 game seconds)"
  fi
else
  # say what will run; without a display the game itself says it runs headless
  prev=""
  for a in "$@"; do if [ "$prev" = "--report" ]; then report="$a"; fi; prev="$a"; done
  echo "running the game with: $*"
fi

# a report is claimed only when this run wrote it: one killed before its end leaves an earlier file where it was
# (a file's time is coarse, so a report written in the same tick as the marker counts as this run's)
marker=$(mktemp)
rc=0
dotnet "$game" "$@" || rc=$?
if [ -n "$report" ]; then
  if [ -f "$report" ] && ! [ "$marker" -nt "$report" ]; then echo "report written to $report"
  elif [ -f "$report" ]; then echo "no report was written by this run ($report is from an earlier one)"
  else echo "no report was written ($report)"; fi
fi
rm -f "$marker"
exit $rc
