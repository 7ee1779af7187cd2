#!/usr/bin/env bash
# Plays the tutorial from the goal of 60 gold (where tutorial-first-steps.txt ends) to the fifth
# guest's goal after the time travel, one launch per script in this folder (play-folder.sh).
# usage (from the project's root):  tools/playtest-scripts/tutorial-to-time-travel/run.sh OUTDIR
set -euo pipefail
[[ $# -eq 1 ]] || { sed -n '2,4p' "$0"; exit 2; }
exec "$(dirname "$0")/../play-folder.sh" "$(dirname "$0")" "$1"
