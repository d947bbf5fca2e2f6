#!/bin/bash
# Real keys and clicks under a virtual screen (xdotool): the park, Space held, a talk, L, a right
# click, the wheel up. Screenshots go to /tmp/xdo-*.png.
set -x
root=$(cd "$(dirname "$0")/../.." && pwd)
d=$(mktemp -d); cp $root/scripts/shots/park-stage3.savedata.json $d/KohakuWorks.Nekomichi.savedata.json
Xvfb :57 -screen 0 600x1000x24 >/dev/null 2>&1 &
XP=$!
sleep 1
export DISPLAY=:57
$root/run.sh --data-dir $d > /tmp/xdo-game.log 2>&1 &
GP=$!
sleep 12
W=$(xdotool search --name "ねこみち" | head -1)
echo window $W
xdotool mousemove 270 480 click 1; sleep 1      # first tap
xdotool mousemove 270 720 click 1; sleep 3      # つづきから (under はじめから)
xdotool mousemove 270 480 click 1; sleep 2      # the start screen
xdotool mousemove 302 377; sleep 0.5             # over the sign: hover + hand
import -window root /tmp/xdo-hover.png
xdotool keydown space; sleep 0.5
import -window root /tmp/xdo-space.png
xdotool keyup space; sleep 0.5
xdotool mousemove 330 560 click 1; sleep 1.5     # 公園の主: a talk
xdotool key l; sleep 0.7
import -window root /tmp/xdo-backlog.png
xdotool click 3; sleep 0.7                       # right click closes it
import -window root /tmp/xdo-after-right.png
xdotool click 4; sleep 0.7                       # wheel up opens it again
import -window root /tmp/xdo-wheel.png
xdotool key Escape; sleep 0.5
kill $GP; sleep 1; kill $XP
grep -E "error|input" $d/debug.log | head -5
