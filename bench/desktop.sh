#!/usr/bin/env bash
# Benchmark of the desktop program as a player meets it (not a test): the game runs in its
# 540 x 960 window under a virtual screen with software GL, paced as in play, and each figure is
# given as min / median / max over several runs:
#   - process start to the first line of dialogue drawn, cold (empty data directory, content
#     freshly copied, so every file has new times) and warm (the art cache of the cold run kept);
#   - peak resident memory over 10 s of dialogue (cold and warm; /usr/bin/time -v);
#   - CPU (cores) on the finished first line, while the second line types (after a click), on
#     the still title, and on the title while the window is unfocused;
#   - the whole walkthrough (scripts/playthrough.txt without its screenshots) in the window, cold
#     and warm: its peak resident memory, its longest frame after the first and its longest frame
#     that first showed a picture (the script runs unpaced, faster than a player: the worst case
#     for pictures made ahead);
#   - the host's drawn-frame time on the title, beside a bare Raylib loop drawing one full-window
#     picture and one line of text.
# usage: bench/desktop.sh [--runs N] [--game DLL] [--against DLL] [--no-walkthrough]
#   --game measures another build of the game (default: this checkout's, built first)
#   --against measures a second build in the same runs, one after the other (which one goes first
#   alternates from run to run), and gives the ratio of the two medians of each figure; each build
#   plays its own content and walkthrough (the folders beside its program and in its checkout)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
. "$root/.ci/debian-deps.sh"

runs=5
game=""
against=""
walkthrough=1
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs="$2"; shift 2 ;;
        --game) game="$2"; shift 2 ;;
        --against) against="$2"; shift 2 ;;
        --no-walkthrough) walkthrough=0; shift ;;
        *) echo "usage: bench/desktop.sh [--runs N] [--game DLL] [--against DLL] [--no-walkthrough]" >&2; exit 2 ;;
    esac
done

# shellcheck disable=SC2046
nk_ensure_packages bench xvfb xauth x11-utils time xdotool $(nk_game_packages) || exit 1
nk_ensure_dotnet bench || exit 1

if [ -z "$game" ]; then
    dotnet build "$root/src/Nekomichi.Desktop/Nekomichi.Desktop.csproj" -c Release -nologo -v q >/dev/null
    game="$root/src/Nekomichi.Desktop/bin/Release/net10.0/Nekomichi.Desktop.dll"
fi
dotnet build "$root/bench/RaylibBaseline/RaylibBaseline.csproj" -c Release -nologo -v q >/dev/null
baseline="$root/bench/RaylibBaseline/bin/Release/net10.0/RaylibBaseline.dll"
font="${NEKOMICHI_FONT:-$(fc-match -f '%{file}' ':lang=ja')}"
hz="$(getconf CLK_TCK)"

work="$(mktemp -d)"
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

# one virtual screen for the whole bench
exec 3>"$work/display"
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.05; done
export DISPLAY=":$(head -n 1 "$work/display")"

cat > "$work/frames.script" <<'SCRIPT'
until StoryView 10
tap-while StoryView 60
SCRIPT
# a build's checkout (its program is src/Nekomichi.Desktop/bin/Release/net10.0/ of it)
checkout_of() { (cd "$(dirname "$1")/../../../../.." && pwd); }

now_ms() { date +%s%3N; }
ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat" 2>/dev/null || echo 0; }
# cores used by process $1 over the next $2 seconds
cores() { local a b; a=$(ticks "$1"); sleep "$2"; b=$(ticks "$1"); awk -v a="$a" -v b="$b" -v s="$2" -v hz="$hz" 'BEGIN { printf "%.3f\n", (b - a) / hz / s }'; }
# waits until the file has a line matching the pattern; prints the line
wait_line() { local i; for i in $(seq 1 "$(( $3 * 50 ))"); do grep -m 1 -e "$2" "$1" 2>/dev/null && return 0; sleep 0.02; done; echo "bench: no \"$2\" in $1 after $3 s" >&2; return 1; }

# start_game DATA CONTENT: the game under /usr/bin/time in the background; sets $time_pid, $game_pid
start_game() {
    rm -f "$work/time.out"
    /usr/bin/time -v -o "$work/time.out" dotnet "$dll" --data-dir "$1" --content "$2" >/dev/null 2>&1 &
    time_pid=$!
    game_pid=""
    for _ in $(seq 1 200); do game_pid="$(pgrep -P "$time_pid" | head -n 1 || true)"; [ -n "$game_pid" ] && break; sleep 0.01; done
}
stop_game() { kill "$game_pid" 2>/dev/null || true; wait "$time_pid" 2>/dev/null || true; }
peak_mb() { sed -n 's/.*Maximum resident set size (kbytes): \([0-9]*\).*/\1/p' "$work/time.out" | awk '{ printf "%.1f\n", $1 / 1024 }'; }

# dialogue DATA CONTENT NAME: the prologue's first line, its typing, the finished line and 10 s of memory
dialogue() {
    start_game "$1" "$2"
    line="$(wait_line "$1/debug.log" 'first dialogue line drawn' 30)"
    t0=$(now_ms)
    echo "$line" | sed -n 's/.*drawn \([0-9]*\) ms.*/\1/p' >>"$out/$3_start"
    sleep 2
    cores "$game_pid" 3.0 >>"$out/still_line"   # the finished first line, waiting for a tap
    # a click brings the next line, which types for 1.4 s
    # (held for a few frames: a press and release within one frame is not seen by every build)
    xdotool mousemove --window "$(xdotool search --pid "$game_pid" | head -n 1)" 270 600 mousedown 1 sleep 0.05 mouseup 1
    sleep 0.1
    cores "$game_pid" 1.0 >>"$out/typing"
    sleep "$(awk -v t="$(( $(now_ms) - t0 ))" 'BEGIN { r = 10 - t / 1000; print (r > 0) ? r : 0 }')"
    stop_game
    peak_mb >>"$out/$3_rss"
}

# one run of every figure for the build $dll, into the folder $out
measure() {
    local i="$1" src walk kind
    src="$(checkout_of "$dll")"
    content="$work/content-$i"
    data="$work/data-$i"
    cp -r "$(dirname "$dll")/content" "$content"
    mkdir -p "$data"
    dialogue "$data" "$content" cold
    # warm: everything of the first start gone but the caches it made
    find "$data" -mindepth 1 -maxdepth 1 ! -name '*-cache' -exec rm -rf {} +
    dialogue "$data" "$content" warm

    # the title of a player who has cleared a stage, still and then unfocused
    title="$work/title-$i"
    mkdir -p "$title"
    cp -r "$data"/*-cache "$title"/
    printf '\xef\xbb\xbf{"keys":["KEY_CLEAR_STAGE"],"values":["1"]}\n' >"$title/KohakuWorks.Nekomichi.savedata.json"
    start_game "$title" "$content"
    wait_line "$title/debug.log" 'scene: TitleScene' 30 >/dev/null
    sleep 2
    cores "$game_pid" 3.0 >>"$out/still_title"
    # the focus goes to the screen's root window, as when the player clicks another program
    xdotool windowfocus --sync "$(xdotool search --pid "$game_pid" | head -n 1)"
    xdotool windowfocus "$(xwininfo -root | sed -n 's/.*Window id: \(0x[0-9a-f]*\).*/\1/p')"
    sleep 1
    cores "$game_pid" 3.0 >>"$out/unfocused"
    stop_game

    # drawn-frame time: the prologue tapped through (unpaced), then the bare loop
    picture="$(ls "$data"/art-cache/*-540x960.png 2>/dev/null | head -n 1 || true)"
    find "$data" -mindepth 1 -maxdepth 1 ! -name '*-cache' -exec rm -rf {} +
    dotnet "$dll" --data-dir "$data" --content "$content" --script "$work/frames.script" --verbose >/dev/null 2>"$work/frames.host" || true
    dotnet "$baseline" "$font" "$picture" 600 >"$work/frames.base" || true
    sed -n 's/^frames: .* median \([0-9.]*\) ms.*/\1/p' "$work/frames.host" | head -n 1 >>"$out/host_med"
    sed -n 's/^baseline: .* median \([0-9.]*\) ms.*/\1/p' "$work/frames.base" | head -n 1 >>"$out/base_med"

    if [ "$walkthrough" = 1 ]; then
        # cold (a new data directory: every picture is drawn from its SVG), then warm (its cache kept)
        grep -v '^[[:space:]]*shot ' "$src/scripts/playthrough.txt" >"$work/walk.script"
        walk="$work/walk-$i"
        mkdir -p "$walk"
        for kind in cold warm; do
            [ "$kind" = warm ] && find "$walk" -mindepth 1 -maxdepth 1 ! -name '*-cache' -exec rm -rf {} +
            /usr/bin/time -v -o "$work/time.out" dotnet "$dll" --data-dir "$walk" --content "$content" --script "$work/walk.script" --verbose >/dev/null 2>"$work/walk.err" || echo "bench: the walkthrough failed (run $i, $dll)" >&2
            peak_mb >>"$out/walk_${kind}_rss"
            sed -n 's/^frames: .* longest \([0-9.]*\) ms after.*/\1/p' "$work/walk.err" | head -n 1 >>"$out/walk_${kind}_longest"
            sed -n 's/^frames: .*, \([0-9.]*\) ms of a frame that first showed a picture.*/\1/p' "$work/walk.err" | head -n 1 >>"$out/walk_${kind}_picture"
        done
        rm -rf "$walk"
    fi
    rm -rf "$content" "$data" "$title"
}

builds=("$game")
[ -n "$against" ] && builds+=("$against")
for i in $(seq 1 "$runs"); do
    order=("${builds[@]}")
    # the second build goes first in every other run
    if [ "${#builds[@]}" = 2 ] && [ $(( i % 2 )) = 0 ]; then order=("${builds[1]}" "${builds[0]}"); fi
    for dll in "${order[@]}"; do
        out="$work/build-$([ "$dll" = "$game" ] && echo 0 || echo 1)"
        mkdir -p "$out"
        measure "$i"
    done
    echo "run $i of $runs done" >&2
done

stats() { # min median max of the numbers in a file
    sort -g "$1" 2>/dev/null | awk '{ v[NR] = $1 } END { if (NR == 0) { print "no data"; exit }
        m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
        printf "%s / %s / %s\n", v[1], m, v[NR] }'
}
median() { sort -g "$1" 2>/dev/null | awk '{ v[NR] = $1 } END { if (NR == 0) exit; print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
figure() { # NAME FILE
    local line
    line="$(printf '%-52s %s' "$1:" "$(stats "$work/build-0/$2")")"
    if [ -n "$against" ]; then
        line="$line   | against: $(stats "$work/build-1/$2")"
        local a b
        a="$(median "$work/build-0/$2")"
        b="$(median "$work/build-1/$2")"
        [ -n "$a" ] && [ -n "$b" ] && line="$line   | ratio $(awk -v a="$a" -v b="$b" 'BEGIN { if (b == 0) print "-"; else printf "%.2f", a / b }')"
    fi
    echo "$line"
}
echo "desktop benchmark, $runs runs, min / median / max, $game"
[ -n "$against" ] && echo "against $against (ratio: this build's median over that one's)"
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) cores"
figure "first dialogue line, cold (ms)" cold_start
figure "first dialogue line, warm (ms)" warm_start
figure "peak RSS, 10 s of dialogue, cold (MiB)" cold_rss
figure "peak RSS, 10 s of dialogue, warm (MiB)" warm_rss
figure "CPU while a line types (cores)" typing
figure "CPU on the finished line (cores)" still_line
figure "CPU on the still title (cores)" still_title
figure "CPU on the title, unfocused (cores)" unfocused
if [ "$walkthrough" = 1 ]; then
    for kind in cold warm; do
        figure "walkthrough, $kind: peak RSS (MiB)" "walk_${kind}_rss"
        figure "walkthrough, $kind: longest frame (ms)" "walk_${kind}_longest"
        figure "walkthrough, $kind: longest picture frame (ms)" "walk_${kind}_picture"
    done
fi
figure "drawn frame, prologue (ms)" host_med
figure "frame, bare Raylib loop (ms)" base_med
