#!/usr/bin/env bash
# Frame rates of every view of the real game in software GL, measured in one run:
#   bench/render.sh [CORES] [FRAMES]
# CORES: the two cores to pin the game to (default 2,3); FRAMES: frames measured per view (default 240).
# Builds the game (Release), starts it under Xvfb at 1280x720 on those cores with LP_NUM_THREADS=2 and drives
# it through the menu, the depot, the cab and salon with the train moving, the station view, the cab after it,
# an ad and the results; each view is measured next to a plain scene of 200 lit cubes drawn by the same
# process on the same cores just before it. The figures come last, one line per view and quality.
# UNDERWAY_BASELINE=/path/to/Underway.dll runs another build's tour first, in the same way, for a side-by-side.
set -euo pipefail
cd "$(dirname "$0")/.."
cores="${1:-2,3}"
frames="${2:-240}"
export ALSOFT_DRIVERS=null

dotnet build src/Desktop -c Release -nologo -v q >/dev/null
game="$PWD/src/Desktop/bin/Release/net10.0/Underway.dll"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

tour() {
    local dll="$1" name="$2"
    local data="$work/$name"
    mkdir -p "$data"
    # Quality 1 (the quality-4 view sets its own); the depot's rating question already answered.
    echo '{"qual":1,"isReviewed":1}' >"$data/prefs.json"
    xvfb-run -a -s "-screen 0 1280x720x24" \
        env LP_NUM_THREADS=2 taskset -c "$cores" \
        dotnet "$dll" --data-dir "$data" --windowed 1280x720 --fixed-step --screen menu \
        --render-tour "$data/views" "$frames" >"$data/out.txt" 2>&1 || { cat "$data/out.txt" >&2; return 1; }
    grep -E '^[a-z ]+ q[0-9]: ' "$data/out.txt" >"$data/figures.txt"
}

if [[ -n "${UNDERWAY_BASELINE:-}" ]]; then
    tour "$UNDERWAY_BASELINE" baseline
    tour "$game" this
    echo "baseline ($UNDERWAY_BASELINE):"
    cat "$work/baseline/figures.txt"
    echo "this build:"
else
    tour "$game" this
fi
cat "$work/this/figures.txt"
