#!/usr/bin/env bash
# Runs the game: ./run.sh [options]   (./run.sh --help lists the options)
# Installs what the game needs on Debian when it can, builds it, and starts it with the options given.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"

# the options and the version are told without installing or building anything
for a in "$@"; do
    case "$a" in
        --help|-h) cat "$root/src/Nekomichi.Desktop/usage.txt"; exit 0 ;;
        --version) sed -n 's:.*<Version>\(.*\)</Version>.*:nekomichi \1:p' "$root/Directory.Build.props"; exit 0 ;;
    esac
done

. "$root/.ci/debian-deps.sh"

# shellcheck disable=SC2046
nk_ensure_packages run.sh $(nk_game_packages) || exit 1
nk_ensure_dotnet run.sh || exit 1

if ! build_log="$(dotnet build "$root/src/Nekomichi.Desktop/Nekomichi.Desktop.csproj" -c Release -nologo -v q 2>&1)"; then
    printf '%s\n' "$build_log" >&2
    echo "run.sh: the build failed" >&2
    exit 1
fi
exec dotnet "$root/src/Nekomichi.Desktop/bin/Release/net10.0/Nekomichi.Desktop.dll" "$@"
