#!/usr/bin/env bash
# CPU a screen costs at rest: the game runs a scene in the real window under Xvfb (no audio device), settles
# for 5 s, and the process's user and system time over the next SECONDS are printed as cores in use. Timing
# only, it fails nothing. Usage: bench/idle-cpu.sh [SCENE] [SECONDS] [DATA_DIR] [WxH]
# DATA_DIR is copied first (a player's settings: language, snow, windows already seen); without one the
# game starts fresh (the language screen).
set -uo pipefail
cd "$(dirname "$0")/.."
scene=${1:-Menu}
seconds=${2:-20}
source_data=${3:-}
size=${4:-1280x720}
dotnet build src/Zol -c Release -v q -nologo >/dev/null || exit 1
game=$PWD/src/Zol/bin/Release/net10.0/Zol
data=$(mktemp -d)
[ -n "$source_data" ] && cp -r "$source_data"/. "$data"/
ticks=$(getconf CLK_TCK)
echo "load: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores; $scene at $size, ${seconds}s after 5s"
xvfb-run -a -s "-screen 0 ${size}x24" bash -c '
  "$0" --scene "$1" --data-dir "$2" --size "$3" >/dev/null 2>&1 & pid=$!
  sleep 5
  a=$(awk "{print \$14+\$15}" /proc/$pid/stat); sleep "$4"; b=$(awk "{print \$14+\$15}" /proc/$pid/stat)
  kill $pid; wait $pid 2>/dev/null
  awk -v d=$((b-a)) -v t="$5" -v s="$4" -v sc="$1" "BEGIN { printf \"%s idle: %.2f cores\n\", sc, d / t / s }"
' "$game" "$scene" "$data" "$size" "$seconds" "$ticks"
rm -rf "$data"
