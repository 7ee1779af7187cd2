#!/usr/bin/env bash
# Plays one script in the four ways a new player meets the game at once: English and Russian, at
# 540x960 and 1280x720, each with a data folder of its own that the next run goes on from.
#
# usage (from the project's root):  tools/playtest-scripts/four-ways.sh OUTDIR NAME [game options] < SCRIPT
# The script is the playtest tool's, with tap/hold/drag points in the 1080x1920 layout: they are
# turned into window pixels for each size (at 1280x720 the layout is the 405-pixel-wide column in
# the middle). Pictures go to OUTDIR/<way>-NAME/, the saves to OUTDIR/data-<way>/.
# WAYS="en540 ru1280" plays some of the four; PLAYTEST_PREFIX (faketime) passes to the tool.
set -euo pipefail
[[ $# -ge 2 ]] || { sed -n '2,10p' "$0"; exit 2; }
out=$1; name=$2; shift 2
script=$(cat)
tool=${PLAYTEST_TOOL:-../shared/tools/playtest}
[[ -x $tool ]] || tool=/work/shared/tools/playtest
# one build before the four runs (each run's own build then finds nothing to do)
dotnet build -c Release src/Zarvenix.Desktop -v q -nologo >"$out-build.log" 2>&1 || { echo "four-ways: build failed, see $out-build.log"; exit 1; }
for way in ${WAYS:-en540 ru540 en1280 ru1280}; do
  case $way in
    *540) w=540; h=960; scale=0.5; left=0 ;;
    *1280) w=1280; h=720; scale=0.375; left=437.5 ;;
    *) echo "four-ways: unknown way $way"; exit 2 ;;
  esac
  lang=en_US.UTF-8; [[ $way == ru* ]] && lang=ru_RU.UTF-8
  lines=$(echo "$script" | awk -v s=$scale -v ox=$left '
    $1=="tap"||$1=="hold" { $2=int(ox+$2*s+0.5); $3=int($3*s+0.5) }
    $1=="drag" { $2=int(ox+$2*s+0.5); $3=int($3*s+0.5); $4=int(ox+$4*s+0.5); $5=int($5*s+0.5) }
    { print }')
  (
    # a display the X server could not open yet is tried again
    for _ in 1 2 3; do
      echo "$lines" | LANG=$lang "$tool" "$out/$way-$name" --data-dir "$out/data-$way" --width $w --height $h "$@" >"$out/$way-$name.out" 2>&1 || true
      grep -q "no game window" "$out/$way-$name.out" || break
      sleep 1
    done
    cat "$out/$way-$name.out"
  ) &
  sleep 2
done
wait
