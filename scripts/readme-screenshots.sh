#!/usr/bin/env bash
# Makes the README's three screenshots (the title, a talk in a place, a puzzle) in docs/screenshots/:
#   scripts/readme-screenshots.sh
# Each is played from a saved game in a data directory of its own, in a window on a virtual screen
# (xvfb-run) unless DISPLAY is set.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/docs/screenshots"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

screen=()
[ -n "${DISPLAY:-}" ] || screen=(xvfb-run -a -s "-screen 0 1280x1024x24")

# play SAVE SCRIPT SHOT NAME: plays SCRIPT from the saved game SAVE and keeps its SHOT as NAME.png
play() {
    local save="$1" script="$2" shot="$3" name="$4" dir="$work/$4"
    mkdir -p "$dir/data"
    cp "$root/scripts/shots/$save" "$dir/data/KohakuWorks.Nekomichi.savedata.json"
    (cd "$dir" && "${screen[@]}" "$root/run.sh" --window 360x640 --data-dir "$dir/data" --script "$script" >/dev/null)
    cp "$dir/$shot" "$out/$name.png"
    echo "readme-screenshots: $out/$name.png"
}

cat > "$work/title.txt" <<'SCRIPT'
# the title's menu, after the first tap
until-scene TitleScene 5
frames 3
tap StartButton
wait 0.5
shot title.png
SCRIPT

play stage4-cleared.savedata.json "$work/title.txt" title.png title
play park-stage3.savedata.json "$root/scripts/shots/talk.txt" shots/talk-complete.png talk
play junk-stage1.savedata.json "$root/scripts/shots/puzzle.txt" shots/quest01-entered.png puzzle
