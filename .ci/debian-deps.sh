# Sourced by run.sh and test.sh: installs the system packages the game needs on Debian, with
# apt-get as root or through sudo when that works without a password, and otherwise says which
# packages to install.

# The Debian package of ALSA's library changed its name in trixie.
nk_alsa_package() {
    if dpkg-query -W -f='${Status}' libasound2t64 2>/dev/null | grep -q 'install ok installed'; then echo libasound2t64; return; fi
    if dpkg-query -W -f='${Status}' libasound2 2>/dev/null | grep -q 'install ok installed'; then echo libasound2; return; fi
    if apt-cache show libasound2t64 >/dev/null 2>&1; then echo libasound2t64; else echo libasound2; fi
}

# The window, pictures, text and sound: GL (Mesa's software renderer does under Xvfb), the X11
# libraries the window library opens, fontconfig and the Japanese font, ALSA.
nk_game_packages() {
    echo fonts-motoya-l-maruberi fontconfig libfontconfig1 libfreetype6 \
        libgl1 libgl1-mesa-dri libegl1 libx11-6 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 libxrender1 \
        "$(nk_alsa_package)"
}

# What only the tests need besides the virtual screen: openbox (a window manager, to minimise and
# to frame the window), a PulseAudio server with a null sink and parec (to hear what a player would
# hear), Wine (to play the published Windows folder).
nk_test_packages() {
    echo openbox pulseaudio pulseaudio-utils wine wine64
}

# nk_apt ARG...: apt-get (through the caller's "sudo" and as its "who"), waiting while another
# install holds apt's locks (an update running in the background) instead of failing; ten minutes at most.
nk_apt() {
    local tries=0 out
    while :; do
        if out="$("${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=600 "$@" 2>&1)"; then
            [ -z "$out" ] || printf '%s\n' "$out"
            return 0
        fi
        if printf '%s' "$out" | grep -qE 'Could not get lock|Unable to lock|is another process using it' && [ "$tries" -lt 120 ]; then
            [ "$tries" -eq 0 ] && echo "$who: another install holds apt's lock; waiting for it to finish" >&2
            tries=$((tries + 1))
            sleep 5
            continue
        fi
        printf '%s\n' "$out"
        return 1
    done
}

# nk_ensure_packages WHO PACKAGE...: installs the missing ones; returns 1 when it cannot.
nk_ensure_packages() {
    local who="$1"; shift
    if ! command -v dpkg-query >/dev/null 2>&1; then
        if ! fc-list ':lang=ja' 2>/dev/null | grep -q .; then
            echo "$who: no Japanese font found; install one (on Debian: $*) or pass --font PATH" >&2
        fi
        return 0
    fi
    local missing=() p
    for p in "$@"; do
        dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q 'install ok installed' || missing+=("$p")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    local sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
            sudo=(sudo)
        else
            echo "$who: these Debian packages are missing: ${missing[*]}" >&2
            echo "$who: install them with: sudo apt-get install ${missing[*]}" >&2
            return 1
        fi
    fi
    echo "$who: installing ${missing[*]}" >&2
    if ! { nk_apt update -qq && nk_apt install -y -qq --no-install-recommends "${missing[@]}"; } >&2; then
        echo "$who: apt-get could not install ${missing[*]}; install them by hand: sudo apt-get install ${missing[*]}" >&2
        return 1
    fi
}

nk_ensure_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "$1: dotnet is missing: install the .NET 10 SDK" >&2
        return 1
    fi
}
