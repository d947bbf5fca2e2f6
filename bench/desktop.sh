#!/usr/bin/env bash
# Benchmark of the desktop program (not a test). Reports, as min / median / max over several runs:
#   - the host's frame time (engine step and drawing; median and 99th percentile) at 540 x 960
#     under Xvfb, beside a bare Raylib loop drawing one full-window picture and one line of text,
#     both in the same X server in each run;
#   - the time from process start to the first drawn frame, cold (empty art cache) and warm;
#   - the peak resident memory of 10 s of game time on the title (/usr/bin/time -v).
# usage: bench/desktop.sh [--runs N] [--content DIR]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
. "$root/.ci/debian-deps.sh"

runs=5
content=""
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs="$2"; shift 2 ;;
        --content) content="$2"; shift 2 ;;
        *) echo "usage: bench/desktop.sh [--runs N] [--content DIR]" >&2; exit 2 ;;
    esac
done

# shellcheck disable=SC2046
nk_ensure_packages bench xvfb xauth time $(nk_game_packages) || exit 1
nk_ensure_dotnet bench || exit 1

dotnet build "$root/src/Nekomichi.Desktop/Nekomichi.Desktop.csproj" -c Release -nologo -v q >/dev/null
dotnet build "$root/bench/RaylibBaseline/RaylibBaseline.csproj" -c Release -nologo -v q >/dev/null
game="$root/src/Nekomichi.Desktop/bin/Release/net10.0/Nekomichi.Desktop.dll"
baseline="$root/bench/RaylibBaseline/bin/Release/net10.0/RaylibBaseline.dll"
font="${NEKOMICHI_FONT:-$(fc-match -f '%{file}' ':lang=ja')}"
content_args=()
[ -n "$content" ] && content_args=(--content "$content")

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cat > "$work/frames.script" <<'SCRIPT'
until-scene TitleScene
frames 600
SCRIPT
cat > "$work/title10s.script" <<'SCRIPT'
until-scene TitleScene
wait 10
SCRIPT
cat > "$work/first.script" <<'SCRIPT'
frames 1
SCRIPT

xvfb=(xvfb-run -a -s "-screen 0 1280x1024x24")
num() { sed -n "$1" | head -n 1; }

for i in $(seq 1 "$runs"); do
    data="$work/data-$i"
    # a player who has cleared a stage: the splash goes on to the title (a new player would go
    # straight into the prologue)
    mkdir -p "$data"
    printf '\xef\xbb\xbf{"keys":["KEY_CLEAR_STAGE"],"values":["1"]}\n' >"$data/KohakuWorks.Nekomichi.savedata.json"
    # cold start: a data directory with no art cache yet; then warm, with the cache it left
    "${xvfb[@]}" dotnet "$game" "${content_args[@]}" --data-dir "$data" --script "$work/first.script" --verbose >/dev/null 2>"$work/cold.err"
    "${xvfb[@]}" dotnet "$game" "${content_args[@]}" --data-dir "$data" --script "$work/first.script" --verbose >/dev/null 2>"$work/warm.err"
    num 's/^startup: first frame drawn \([0-9]*\) ms.*/\1/p' <"$work/cold.err" >>"$work/cold"
    num 's/^startup: first frame drawn \([0-9]*\) ms.*/\1/p' <"$work/warm.err" >>"$work/warm"

    # frame time: the game on its title, then the bare loop, in the same X server
    picture="$(ls "$data"/art-cache/*-540x960.png 2>/dev/null | head -n 1 || true)"
    "${xvfb[@]}" sh -c 'dotnet "$1" $5 --data-dir "$2" --script "$3" --verbose >/dev/null 2>"$4.host"; dotnet "$6" "$7" "$8" 600 >"$4.base"' \
        sh "$game" "$data" "$work/frames.script" "$work/frames" "${content_args[*]}" "$baseline" "$font" "$picture"
    num 's/^frames: .* median \([0-9.]*\) ms.*/\1/p' <"$work/frames.host" >>"$work/host_med"
    num 's/^frames: .* p99 \([0-9.]*\) ms.*/\1/p' <"$work/frames.host" >>"$work/host_p99"
    num 's/^baseline: .* median \([0-9.]*\) ms.*/\1/p' <"$work/frames.base" >>"$work/base_med"
    num 's/^baseline: .* p99 \([0-9.]*\) ms.*/\1/p' <"$work/frames.base" >>"$work/base_p99"

    # peak memory: 10 s of game time on the title (600 frames)
    "${xvfb[@]}" /usr/bin/time -v dotnet "$game" "${content_args[@]}" --data-dir "$data" --script "$work/title10s.script" >/dev/null 2>"$work/rss.err"
    num 's/.*Maximum resident set size (kbytes): \([0-9]*\).*/\1/p' <"$work/rss.err" >>"$work/rss"
    echo "run $i of $runs done" >&2
done

stats() { # min median max of the numbers in a file
    sort -g "$1" | awk '{ v[NR] = $1 } END { if (NR == 0) { print "no data"; exit }
        m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
        printf "%s / %s / %s\n", v[1], m, v[NR] }'
}
echo "desktop benchmark, $runs runs, min / median / max$( [ -n "$content" ] && echo ", content $content")"
echo "frame time, host, median (ms):      $(stats "$work/host_med")"
echo "frame time, host, p99 (ms):         $(stats "$work/host_p99")"
echo "frame time, bare Raylib, median:    $(stats "$work/base_med")"
echo "frame time, bare Raylib, p99:       $(stats "$work/base_p99")"
echo "first frame, cold art cache (ms):   $(stats "$work/cold")"
echo "first frame, warm art cache (ms):   $(stats "$work/warm")"
awk '{ printf "%.1f\n", $1 / 1024 }' "$work/rss" >"$work/rss_mb"
echo "peak resident memory, title (MiB):  $(stats "$work/rss_mb")"
