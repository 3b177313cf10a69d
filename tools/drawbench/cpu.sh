#!/bin/bash
# CPU per drawn frame of the game's window against the bare MonoGame program, side by side in one
# run (the machine is shared and noisy: only figures taken together compare).
#   tools/drawbench/cpu.sh BARE_DIR [SCREEN] [ROUNDS]
# BARE_DIR: a writable copy of shared/bench/bare-monogame. Both draw 60 fixed frames a second on a
# 640x1136 back buffer under one Xvfb; each is timed at 60 and 660 drawn frames, and the CPU per
# drawn frame is the difference of user + sys over the frames drawn between (start-up cancels out).
# Under load the game's loop keeps 60 updates a second and skips draws: the updates run for the
# drawn frames are printed beside them, so a cheap-looking frame that only skipped draws shows.
# Peak resident memory is each program's at 660 frames.
set -e
BARE=${1:?usage: cpu.sh BARE_DIR [SCREEN] [ROUNDS]}
SCREEN=${2:-production}
ROUNDS=${3:-3}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build -c Release -v q --nologo "$BARE" >/dev/null
dotnet build -c Release -v q --nologo "$ROOT/tools/drawbench" >/dev/null
BARE_DLL=$(ls "$BARE"/bin/Release/net*/bare.dll | head -1)
GAME_DLL=$(ls "$ROOT"/tools/drawbench/bin/Release/net*/MoWeng.DrawBench.dll | head -1)
# One line per run: user + sys seconds, peak resident KB, frames drawn, updates run (the game's only).
cpu() {
  local out
  out=$(/usr/bin/time -f 'T %U %S %M' "$@" 2>&1)
  echo "$out" | awk '/^T /{t=$2+$3; m=$4} / frames drawn in /{d=$1; u=$5} / frames drawn;/{d=$1; u=$1}
    END{printf "%s %s %s %s\n", t, m, d, u}'
}
run() { xvfb-run -a -s "-screen 0 1280x1200x24" bash -c "$(declare -f cpu); $*"; }
for r in $(seq "$ROUNDS"); do
  # bare and game alternate, so a change in the machine's load falls on both
  out=$(run "cpu dotnet '$BARE_DLL' --fixed 60; cpu dotnet '$BARE_DLL' --fixed 660;
             cpu dotnet '$GAME_DLL' --fixed 60 --window 640x1136 --screen $SCREEN; cpu dotnet '$GAME_DLL' --fixed 660 --window 640x1136 --screen $SCREEN")
  echo "$out" | awk -v s="$SCREEN" '
    { t[NR]=$1; m[NR]=$2; d[NR]=$3; u[NR]=$4 }
    END {
      bd=d[2]-d[1]; gd=d[4]-d[3]; gu=u[4]-u[3]
      if (bd <= 0 || gd <= 0) { print "cpu.sh: a run did not report its frames"; exit 1 }
      b=(t[2]-t[1])/bd*1000; g=(t[4]-t[3])/gd*1000
      skip = gu > gd ? sprintf(", %d draws skipped", gu-gd) : ""
      printf "bare %5.1f ms/drawn frame (%.0f MB)   game (%s) %5.1f ms/drawn frame (%.0f MB; %d drawn in %d updates%s)   game/bare %.2f\n",
        b, m[2]/1024, s, g, m[4]/1024, gd, gu, skip, g/b
    }'
done
