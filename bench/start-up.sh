#!/usr/bin/env bash
# Start-up and peak memory of the game against a bare Raylib-cs window (opened, one frame drawn, closed),
# alternating the two N times under one Xvfb at 1280x720: seconds from the start to the menu's first frame
# (--quit-after 0) and the peak resident memory, as /usr/bin/time -v reads them. Timing only, it fails nothing.
# Usage: bench/start-up.sh [N]
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
dotnet build src/Zol -c Release -v q -nologo >/dev/null || exit 1
dotnet build bench/BareWindow -c Release -v q -nologo >/dev/null || exit 1
game=src/Zol/bin/Release/net10.0/Zol
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
work=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
display=$((90 + RANDOM % 900))
Xvfb ":$display" -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
sleep 1
# One run first to make the data files and the icon cache, as any start after the first finds them.
mkdir -p "$work/home"
HOME="$work/home" DISPLAY=":$display" "$game" --scene Menu --data-dir "$work/data" --quit-after 0 >/dev/null 2>&1
measure() { # label, command...
  local label=$1; shift
  HOME="$work/home" DISPLAY=":$display" /usr/bin/time -v "$@" 2>"$work/time" >/dev/null
  awk -v l="$label" -F': ' '/Elapsed \(wall clock\)/ { n = split($2, t, ":"); s = t[n] + (n > 1 ? t[n-1] * 60 : 0) }
    /Maximum resident set size/ { m = $2 / 1024 } END { printf "%-5s %5.2f s  %4.0f MiB\n", l, s, m }' "$work/time"
}
echo "load: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
for ((i = 0; i < runs; i++)); do
  measure bare "$bare"
  measure game "$game" --scene Menu --data-dir "$work/data" --quit-after 0
done
