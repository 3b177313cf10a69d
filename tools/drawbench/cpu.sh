#!/bin/bash
# CPU per frame of the game's window against the bare MonoGame program, side by side in one run
# (the machine is shared and noisy: only figures taken together compare).
#   tools/drawbench/cpu.sh BARE_DIR [SCREEN] [ROUNDS]
# BARE_DIR: a writable copy of shared/bench/bare-monogame. Both draw 60 fixed frames a second on a
# 640x1136 back buffer under one Xvfb; each is timed at 60 and 660 frames, and the CPU per frame is
# the difference of user + sys over the 600 frames between (start-up cancels out).
set -e
BARE=${1:?usage: cpu.sh BARE_DIR [SCREEN] [ROUNDS]}
SCREEN=${2:-production}
ROUNDS=${3:-3}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build -c Release -v q --nologo "$BARE" >/dev/null
dotnet build -c Release -v q --nologo "$ROOT/tools/drawbench" >/dev/null
BARE_DLL=$(ls "$BARE"/bin/Release/net*/bare.dll | head -1)
GAME_DLL=$(ls "$ROOT"/tools/drawbench/bin/Release/net*/MoWeng.DrawBench.dll | head -1)
cpu() { /usr/bin/time -f 'T %U %S' "$@" 2>&1 >/dev/null | awk '/^T /{print $2 + $3}'; }
run() { xvfb-run -a -s "-screen 0 1280x1200x24" bash -c "$(declare -f cpu); $*"; }
for r in $(seq "$ROUNDS"); do
  # bare and game alternate, so a change in the machine's load falls on both
  out=$(run "cpu dotnet '$BARE_DLL' --fixed 60; cpu dotnet '$BARE_DLL' --fixed 660;
             cpu dotnet '$GAME_DLL' --fixed 60 --window 640x1136 --screen $SCREEN; cpu dotnet '$GAME_DLL' --fixed 660 --window 640x1136 --screen $SCREEN")
  echo "$out" | awk -v s="$SCREEN" 'NR==1{b1=$1} NR==2{b2=$1} NR==3{g1=$1} NR==4{g2=$1}
    END{printf "bare %5.1f ms/frame   game (%s) %5.1f ms/frame\n", (b2-b1)/600*1000, s, (g2-g1)/600*1000}'
done
