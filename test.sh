#!/usr/bin/env bash
# Builds the game and runs all its tests: ./test.sh [dotnet test options, e.g. --filter RenderTests]
# Installs the virtual screen (xvfb, xauth), xdotool for the real clicks and key presses, the font
# and the libraries the render tests need, python3 for the art checks, and what the tests of the
# desktop and the other system need (a window manager, a sound server to record, Wine), on Debian
# when they are missing. The results are written to TestResults/ as TRX files.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
cd "$root"
. .ci/debian-deps.sh

# shellcheck disable=SC2046
nk_ensure_packages test.sh xvfb xauth xdotool python3 $(nk_test_packages) $(nk_game_packages) || exit 1
command -v python3 >/dev/null 2>&1 || { echo "test.sh: the art checks need python3; install it" >&2; exit 1; }
nk_ensure_dotnet test.sh || exit 1

dotnet build Nekomichi.slnx -c Release -nologo -v q
rm -rf TestResults
dotnet test Nekomichi.slnx -c Release --no-build -nologo --logger trx --results-directory TestResults "$@"
