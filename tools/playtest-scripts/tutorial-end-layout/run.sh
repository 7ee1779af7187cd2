#!/usr/bin/env bash
# Plays the tutorial from its time travel window (where tutorial-to-time-travel/ ends) to its end and
# the guests bought again after the crop, one launch per script in this folder (play-folder.sh).
# usage (from the project's root):  tools/playtest-scripts/tutorial-end-layout/run.sh OUTDIR
set -euo pipefail
[[ $# -eq 1 ]] || { sed -n '2,4p' "$0"; exit 2; }
exec "$(dirname "$0")/../play-folder.sh" "$(dirname "$0")" "$1"
