#!/usr/bin/env bash
# Start-up in the window: runs the Release build N times (default 10), each with a fresh data folder
# under its own Xvfb display, and prints the median, lowest and highest of "Main scene loaded" and of
# "First frame of the main scene drawn" (seconds from process start). Extra arguments go to the game.
#   bench/startup-window.sh [N] [game options]
# BUILD=0 skips the build; any DOTNET_* variable set in the environment reaches the runs.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-10}
shift || true
if [[ ${BUILD:-1} != 0 ]]; then
  dotnet build -c Release src/Zarvenix.Desktop -v q >/dev/null
fi
dll=src/Zarvenix.Desktop/bin/Release/net10.0/Zarvenix.Desktop.dll
loaded=()
drawn=()
for ((i = 0; i < runs; i++)); do
  data=$(mktemp -d)
  out=$(xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --frames 150 --no-audio --data-dir "$data" "$@" 2>&1 || true)
  rm -rf "$data"
  loaded+=("$(sed -nE 's/.*Main scene loaded ([0-9.]+) s.*/\1/p' <<<"$out" | head -1)")
  drawn+=("$(sed -nE 's/.*First frame of the main scene drawn ([0-9.]+) s.*/\1/p' <<<"$out" | head -1)")
done
summary() {
  printf '%s\n' "$@" | grep -v '^$' | sort -n | awk '{v[NR] = $1} END {
    if (NR == 0) { print "no figure"; exit }
    m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
    printf "median %.2f s, lowest %.2f s, highest %.2f s (%d runs)\n", m, v[1], v[NR], NR }'
}
echo "load: $(cut -d' ' -f1-3 /proc/loadavg)"
echo "main scene loaded:      $(summary "${loaded[@]}")"
echo "main scene first frame: $(summary "${drawn[@]}")"
