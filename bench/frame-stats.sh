#!/usr/bin/env bash
# The frame recorder over every scene: each scene runs a few seconds in the real window under Xvfb (games in
# play, against the computer where they have one) and prints one row of frame times. Timing only, it fails
# nothing. Usage: bench/frame-stats.sh [SECONDS] [WxH]
set -uo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-6}
size=${2:-1280x720}
dotnet build src/Zol -c Release -v q -nologo >/dev/null || exit 1
game=src/Zol/bin/Release/net10.0/Zol
data=$(mktemp -d)
echo "load: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores; $size; ${seconds}s a scene, the first second left out"
"$game" --list-scenes | grep -v '^Gallery\.' | while read -r scene; do
  xvfb-run -a -s "-screen 0 ${size}x24" "$game" --scene "$scene" --pve HARD --data-dir "$data" \
    --frame-stats --quit-after "$seconds" --size "$size" 2>/dev/null | grep '^frame stats'
done
rm -rf "$data"
