#!/usr/bin/env bash
# Runs the game: ./run.sh [options]   (./run.sh --help lists the options)
# Installs what the game needs on Debian when it can, builds it, and starts it with the options given.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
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
