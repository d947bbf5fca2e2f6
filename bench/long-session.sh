#!/usr/bin/env bash
# Benchmark of a long session's memory (not a test): a random player (taps anywhere but on the
# title's quit button, keys, the pointer moving, pauses of 1 to 60 frames; not Escape, Backspace
# or the right button, which open the pause menu, whose 終了 would end the session)
# plays a scripted session of many frames, headless and in a window under a virtual screen; the
# resident memory is sampled every second. Beside it, the walkthrough (scripts/playthrough.txt
# without its screenshots) in the same two ways. Each figure is min / median / max over the runs
# (each run its own random session).
#   - peak resident memory, and the resident memory at the end of each quarter of the session;
#   - the walkthrough's peak resident memory.
# usage: bench/long-session.sh [--runs N] [--frames N] [--window-frames N] [--game DLL]
#   --frames: the headless session's length (default 10000000); --window-frames: the windowed one's
#   (default 1000000: a window draws its frames, so it runs slower); --game: another build
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
. "$root/.ci/debian-deps.sh"

runs=3
frames=10000000
window_frames=1000000
game=""
while [ $# -gt 0 ]; do
    case "$1" in
        --runs) runs="$2"; shift 2 ;;
        --frames) frames="$2"; shift 2 ;;
        --window-frames) window_frames="$2"; shift 2 ;;
        --game) game="$2"; shift 2 ;;
        *) echo "usage: bench/long-session.sh [--runs N] [--frames N] [--window-frames N] [--game DLL]" >&2; exit 2 ;;
    esac
done

# shellcheck disable=SC2046
nk_ensure_packages bench xvfb xauth python3 $(nk_game_packages) || exit 1
nk_ensure_dotnet bench || exit 1
if [ -z "$game" ]; then
    dotnet build "$root/src/Nekomichi.Desktop/Nekomichi.Desktop.csproj" -c Release -nologo -v q >/dev/null
    game="$root/src/Nekomichi.Desktop/bin/Release/net10.0/Nekomichi.Desktop.dll"
fi
checkout="$(cd "$(dirname "$game")/../../../../.." && pwd)"

work="$(mktemp -d)"
xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
exec 3>"$work/display"
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 1 100); do [ -s "$work/display" ] && break; sleep 0.05; done
export DISPLAY=":$(head -n 1 "$work/display")"

# session SEED FRAMES: a random player's script of that many frames
session() {
    python3 - "$1" "$2" <<'PY'
import random, sys
seed, frames = int(sys.argv[1]), int(sys.argv[2])
r = random.Random(seed)
keys = "space enter 1 2 3 4 5 6 7 8 9 a c e h i k n o r t u w y up down l".split()
out, n = sys.stdout, 0
while n < frames:
    k = r.random()
    if k < 0.6:
        x, y = r.randint(0, 1079), r.randint(0, 1919)
        if 280 <= x <= 500 and y <= 150:
            continue  # the title's quit button ends the session
        out.write(f"tap {x} {y}\n"); n += 2
    elif k < 0.75:
        out.write(f"key {r.choice(keys)}\n"); n += 1
    elif k < 0.85:
        out.write(f"hover {r.randint(0, 1079)} {r.randint(0, 1919)}\n"); n += 1
    f = r.choice([1, 2, 5, 10, 20, 30, 60])
    out.write(f"frames {f}\n"); n += f
PY
}

# sample OUT ARGS...: runs the game with ARGS, its resident MiB every second into OUT
sample() {
    local out="$1"; shift
    dotnet "$game" "$@" >/dev/null 2>&1 &
    local pid=$!
    while kill -0 "$pid" 2>/dev/null; do
        awk '/VmRSS/ { printf "%.1f\n", $2 / 1024 }' "/proc/$pid/status" 2>/dev/null >>"$out" || true
        sleep 1
    done
    wait "$pid" || echo "bench: a run ended with status $? ($*)" >&2
}

# figures OUT NAME: peak and quarter ends of a sampled run, appended to $work/NAME_*
figures() {
    local n
    n="$(wc -l <"$1")"
    sort -g "$1" | tail -n 1 >>"$work/$2_peak"
    for q in 1 2 3 4; do
        sed -n "$(( n * q / 4 > 0 ? n * q / 4 : 1 ))p" "$1" >>"$work/$2_q$q"
    done
}

grep -v '^[[:space:]]*shot ' "$checkout/scripts/playthrough.txt" >"$work/walk.script"
for i in $(seq 1 "$runs"); do
    session "$i" "$frames" >"$work/headless.script"
    session "$(( i + 1000 ))" "$window_frames" >"$work/window.script"
    for kind in headless window; do
        rm -rf "$work/data" "$work/rss"
        mkdir -p "$work/data"
        if [ "$kind" = headless ]; then
            sample "$work/rss" --headless --keep-going --data-dir "$work/data" --script "$work/headless.script"
        else
            sample "$work/rss" --keep-going --window 540x960 --data-dir "$work/data" --script "$work/window.script"
        fi
        figures "$work/rss" "session_$kind"
        rm -rf "$work/data" "$work/rss"
        mkdir -p "$work/data"
        if [ "$kind" = headless ]; then
            sample "$work/rss" --headless --data-dir "$work/data" --script "$work/walk.script"
        else
            sample "$work/rss" --window 540x960 --data-dir "$work/data" --script "$work/walk.script"
        fi
        sort -g "$work/rss" | tail -n 1 >>"$work/walk_${kind}_peak"
    done
    echo "run $i of $runs done" >&2
done

stats() {
    sort -g "$1" 2>/dev/null | awk '{ v[NR] = $1 } END { if (NR == 0) { print "no data"; exit }
        m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
        printf "%s / %s / %s\n", v[1], m, v[NR] }'
}
echo "long session benchmark, $runs runs, min / median / max (MiB resident), $game"
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
for kind in headless window; do
    f=$([ "$kind" = headless ] && echo "$frames" || echo "$window_frames")
    echo "$kind, random session of $f frames: peak $(stats "$work/session_${kind}_peak")"
    echo "  at the end of each quarter: $(for q in 1 2 3 4; do printf '%s  |  ' "$(stats "$work/session_${kind}_q$q")"; done)"
    echo "$kind, the walkthrough: peak $(stats "$work/walk_${kind}_peak")"
done
