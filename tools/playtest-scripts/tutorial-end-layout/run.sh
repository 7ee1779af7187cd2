#!/usr/bin/env bash
# Plays the tutorial from its time travel window (where tutorial-to-time-travel/ ends) to its end and
# the guests bought again after the crop, one launch per script in this folder, in the four ways (or
# WAYS), each launch with the clock offset its header names (the game earns on timestamps, and the
# offset only grows, so the saved batch times never lie in the future).
# usage (from the project's root):  tools/playtest-scripts/tutorial-end-layout/run.sh OUTDIR
set -euo pipefail
[[ $# -eq 1 ]] || { sed -n '2,7p' "$0"; exit 2; }
here=$(dirname "$0")
for script in "$here"/[0-9]*.txt; do
  name=$(basename "$script" .txt)
  prefix=$(sed -n 's/.*PLAYTEST_PREFIX="\([^"]*\)".*/\1/p' "$script" | head -1)
  PLAYTEST_PREFIX="$prefix" "$here/../four-ways.sh" "$1" "$name" < "$script"
done
