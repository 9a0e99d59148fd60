#!/usr/bin/env bash
# Instant clicks (press and release in one go, as xdotool's "click" sends them) on each language button of the
# language screen in the real window under Xvfb; prints how many of them selected their button.
# Usage: bench/quick-clicks.sh [ROUNDS]   (builds Release first; needs Xvfb, xdotool and python3)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-10}
dotnet build src/Zol -c Release -v q -nologo >/dev/null
game=src/Zol/bin/Release/net10.0/Zol
work=$(mktemp -d)
cat >"$work/pixel.py" <<'PY'
import ctypes, sys
x11 = ctypes.cdll.LoadLibrary("libX11.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XGetImage.restype = ctypes.c_void_p
x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
x11.XGetPixel.restype = ctypes.c_ulong
x11.XGetPixel.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int]
d = x11.XOpenDisplay(None)
x, y = map(int, sys.argv[1].split(","))
p = x11.XGetPixel(x11.XGetImage(d, x11.XDefaultRootWindow(d), x, y, 1, 1, 0xFFFFFFFF, 2), 0, 0)
print("%d %d %d" % ((p >> 16) & 255, (p >> 8) & 255, p & 255))
PY
display=:$((90 + RANDOM % 100))
# The screen is the window's size, so screen and window coordinates agree.
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
trap 'kill $xvfb 2>/dev/null; rm -rf "$work"' EXIT
sleep 1
DISPLAY=$display "$game" --scene SelectLang --data-dir "$work/data" --size 1280x720 >"$work/game.log" 2>&1 & game_pid=$!
sleep 6
# Button centres, in an order where every click changes the choice (English starts chosen).
xs=(640 1000 280 640 1000 280); ys=(286 286 413 413 413 286)
ok=0; total=0
for ((r = 0; r < rounds; r++)); do
  for i in 0 1 2 3 4 5; do
    DISPLAY=$display xdotool mousemove "${xs[$i]}" "${ys[$i]}" click 1
    sleep 0.4
    read -r red green blue < <(DISPLAY=$display python3 "$work/pixel.py" "$((xs[i] - 140)),$((ys[i] - 30))")
    total=$((total + 1))
    # A chosen button is filled green; the others white.
    if [ "$green" -gt 150 ] && [ "$red" -lt 180 ] && [ "$blue" -lt 120 ]; then ok=$((ok + 1)); else echo "missed: button at ${xs[$i]},${ys[$i]}"; fi
    DISPLAY=$display xdotool mousemove 640 650
    sleep 0.1
  done
done
kill "$game_pid"; wait "$game_pid" 2>/dev/null || true
echo "instant clicks that selected their button: $ok of $total"
