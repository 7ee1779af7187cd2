#!/usr/bin/env bash
# Plays a folder of numbered scripts, one launch each in file order, through four-ways.sh in the
# four ways (or WAYS), each launch with the clock offset its header names (PLAYTEST_PREFIX="..."):
# the game earns on timestamps, and the offset only grows, so the saved batch times never lie in
# the future.
# usage (from the project's root):  tools/playtest-scripts/play-folder.sh FOLDER OUTDIR
set -euo pipefail
[[ $# -eq 2 ]] || { sed -n '2,6p' "$0"; exit 2; }
here=$(dirname "$0")
for script in "$1"/[0-9]*.txt; do
  name=$(basename "$script" .txt)
  prefix=$(sed -n 's/.*PLAYTEST_PREFIX="\([^"]*\)".*/\1/p' "$script" | head -1)
  PLAYTEST_PREFIX="$prefix" "$here/four-ways.sh" "$2" "$name" < "$script"
done
