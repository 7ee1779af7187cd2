#!/usr/bin/env bash
# Resident memory in the window: runs the Release build N times (default 5) under its own Xvfb
# display, each from a copy of the data folder DATA (a fresh one when DATA is "-"), and prints the
# median, lowest and highest of the resident and anonymous sizes after frame F (default 900), then
# the last run's whole report (the C heap, the managed heap and the renderer's textures).
# Extra arguments go to the game; any environment variable set reaches the runs.
#   bench/memory.sh [N] [DATA] [game options]
# BUILD=0 skips the build; FRAME=F samples another frame; PREFIX runs the game under a command
# (for example PREFIX="faketime -f +30d"); BARE=1 also starts the bare Raylib-cs window
# (bench/bare-window.cs) N times and prints its figures after frame 900.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
shift || true
source_data=${1:--}
shift || true
frame=${FRAME:-900}
if [[ ${BUILD:-1} != 0 ]]; then
  dotnet build -c Release src/Zarvenix.Desktop -v q >/dev/null
fi
dll=src/Zarvenix.Desktop/bin/Release/net10.0/Zarvenix.Desktop.dll
resident=()
anonymous=()
report=""
for ((i = 0; i < runs; i++)); do
  data=$(mktemp -d)
  if [[ $source_data != - ]]; then
    cp -a "$source_data/." "$data/"
  fi
  # Another program may take the display xvfb-run picked as the game starts: then it runs again.
  for ((try = 0; try < 3; try++)); do
    # shellcheck disable=SC2086
    out=$(ZARVENIX_MEMORY_AT=$frame xvfb-run -a -s "-screen 0 1280x1024x24" ${PREFIX:-} dotnet "$dll" --frames $((frame + 1)) --no-audio --data-dir "$data" "$@" 2>&1 || true)
    grep -q "cannot be reached" <<<"$out" || break
  done
  rm -rf "$data"
  line=$(grep -m1 "Memory at frame" <<<"$out" || true)
  if [[ -z $line ]]; then
    echo "run $((i + 1)): no memory line; the game said:" >&2
    tail -5 <<<"$out" >&2
    continue
  fi
  report=$line
  resident+=("$(sed -nE 's/.*resident ([0-9.]+) MB.*/\1/p' <<<"$line")")
  anonymous+=("$(sed -nE 's/.*anonymous ([0-9.]+) MB.*/\1/p' <<<"$line")")
done
summary() {
  printf '%s\n' "$@" | grep -v '^$' | sort -n | awk '{v[NR] = $1} END {
    if (NR == 0) { print "no figure"; exit }
    m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
    printf "median %.0f MB, lowest %.0f MB, highest %.0f MB (%d runs)\n", m, v[1], v[NR], NR }'
}
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "resident:  $(summary "${resident[@]}")"
echo "anonymous: $(summary "${anonymous[@]}")"
echo "last run: ${report#*: }"
if [[ ${BARE:-0} == 1 ]]; then
  bare=()
  bare_anonymous=()
  for ((i = 0; i < runs; i++)); do
    line=$( (cd bench && xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release bare-window.cs 2>&1) | grep -m1 "bare window" || true)
    bare+=("$(sed -nE 's/.*resident ([0-9.]+) MB.*/\1/p' <<<"$line")")
    bare_anonymous+=("$(sed -nE 's/.*anonymous ([0-9.]+) MB.*/\1/p' <<<"$line")")
  done
  echo "bare window resident:  $(summary "${bare[@]}")"
  echo "bare window anonymous: $(summary "${bare_anonymous[@]}")"
fi
