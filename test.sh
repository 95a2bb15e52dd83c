#!/usr/bin/env bash
# Builds Underway and runs every test. The window tests need an X display: with none, they run
# inside a virtual one (Xvfb). Run as root on a fresh Debian or Ubuntu machine, this first installs
# what the tests need and the machine lacks.
set -euo pipefail
cd "$(dirname "$0")"

# What the window tests use at run time: a virtual X server, the mouse driver, and the GL, X and
# sound libraries that MonoGame's SDL and OpenAL load when the window opens; and Python, whose own
# WAV reader checks the recordings the game writes.
packages=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libegl1 libx11-6 libxext6
  libxcursor1 libxi6 libxrandr2 libxss1 libxfixes3 libstdc++6 python3)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
    echo "Installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${missing[@]}"
  else
    echo "These packages are missing; install them (as root: apt-get install ${missing[*]}) and run again." >&2
    exit 1
  fi
fi

# OpenAL plays into nothing: a test machine has no sound card.
export ALSOFT_DRIVERS=null
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build Underway.slnx -nologo

run_tests=(dotnet test Underway.slnx --no-build -nologo)
if [ -z "${DISPLAY:-}" ]; then
  run_tests=(xvfb-run -a -s "-screen 0 1280x720x24" "${run_tests[@]}")
fi
log=$(mktemp)
trap 'rm -f "$log"' EXIT
status=0
"${run_tests[@]}" 2>&1 | tee "$log" || status=$?

# One closing line over every test project.
count() { { grep -oE "$1: +[0-9]+" "$log" || true; } | awk '{ n += $2 } END { print n + 0 }'; }
echo "Tests: $(count Passed) passed, $(count Failed) failed"
exit $status
