#!/usr/bin/env bash
# Plays the tutorial from its time travel step to its end in layout points, one launch per script in
# this folder, in the ways WAYS names (four-ways.sh), each launch with the clock offset its header names.
# usage (from the project's root):  tools/playtest-scripts/tutorial-end-layout/run.sh OUTDIR
set -euo pipefail
[[ $# -eq 1 ]] || { sed -n '2,4p' "$0"; exit 2; }
here=$(dirname "$0")
for script in "$here"/[0-9]*.txt; do
  name=$(basename "$script" .txt)
  prefix=$(sed -n 's/.*PLAYTEST_PREFIX="\([^"]*\)".*/\1/p' "$script" | head -1)
  PLAYTEST_PREFIX="$prefix" "$here/../four-ways.sh" "$1" "$name" < "$script"
done
