#!/usr/bin/env bash
# Checks in the real window, with nothing else drawing it again, that a still menu gets its picture back as soon as a
# window that covered it goes: once the menu has settled, another window is put over it for a moment, and within two
# seconds after it goes (the next refresh of a still picture is ten seconds away) the game's window must show what it
# showed before (the hopping chest aside). Needs python3.
# Uses $DISPLAY when set, otherwise starts its own Xvfb. UPSTACK_DLL names a built program (default: builds it).
# Usage: scripts/window-uncover-check.sh
set -uo pipefail
cd "$(dirname "$0")/.."
command -v python3 >/dev/null || { echo "window-uncover-check: python3 is needed" >&2; exit 1; }
dll=${UPSTACK_DLL:-}
if [ -z "$dll" ]; then
    dotnet build src/Game.Desktop -c Release -v quiet -nologo >/dev/null || exit 1
    dll=src/Game.Desktop/bin/Release/net10.0/upstack.dll
fi
work=$(mktemp -d)
source scripts/own-display.sh
start_own_display
trap '[ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null; rm -rf "$work"' EXIT

mkdir -p "$work/data"
printf '%s' '{"TutPrefs":{"tutType":8}}' > "$work/data/gameData"
dotnet "$dll" --frames 6000 --data-dir "$work/data" >/dev/null 2>&1 &
pid=$!
python3 - "$pid" <<'PY'
import ctypes, sys, time
x = ctypes.CDLL("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XDefaultRootWindow.restype = ctypes.c_ulong
x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x.XCreateSimpleWindow.restype = ctypes.c_ulong
x.XCreateSimpleWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_ulong]
x.XMapRaised.argtypes = x.XDestroyWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
x.XGetImage.restype = ctypes.c_void_p
x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
x.XGetPixel.restype = ctypes.c_ulong
x.XGetPixel.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int]
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
x.XGetWindowProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_long, ctypes.c_long, ctypes.c_int, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong))]
d = x.XOpenDisplay(None)
w, h = 540, 960
# A window not yet shown answers a look with an error: that look counts as nothing, the check goes on.
on_error = ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p, ctypes.c_void_p)(lambda display, event: 0)
x.XSetErrorHandler(on_error)

def game_window(pid):
    # The top-level window that names the game's process (no window manager here: a child of the root).
    atom = x.XInternAtom(d, b"_NET_WM_PID", 1)
    r, p, kids, n = ctypes.c_ulong(), ctypes.c_ulong(), ctypes.POINTER(ctypes.c_ulong)(), ctypes.c_uint()
    if atom == 0 or not x.XQueryTree(d, x.XDefaultRootWindow(d), ctypes.byref(r), ctypes.byref(p), ctypes.byref(kids), ctypes.byref(n)):
        return None
    for i in range(n.value):
        t, f, items, after, data = ctypes.c_ulong(), ctypes.c_int(), ctypes.c_ulong(), ctypes.c_ulong(), ctypes.POINTER(ctypes.c_ulong)()
        if x.XGetWindowProperty(d, kids[i], atom, 0, 1, 0, 6, ctypes.byref(t), ctypes.byref(f), ctypes.byref(items), ctypes.byref(after), ctypes.byref(data)) == 0 and items.value == 1 and data[0] == pid:
            return kids[i]
    return None

win = None
for _ in range(200):
    win = game_window(int(sys.argv[1]))
    if win:
        break
    time.sleep(0.05)
if not win:
    print("window-uncover-check: the window did not appear", file=sys.stderr)
    sys.exit(1)

def pixels():
    img = x.XGetImage(d, win, 0, 0, w, h, 0xFFFFFFFF, 2)
    if not img:
        return [0] * ((h // 4) * (w // 4))
    return [x.XGetPixel(img, i, j) for j in range(0, h, 4) for i in range(0, w, 4)]

def differ(a, b):
    return sum(1 for p, q in zip(a, b) if p != q)

# The menu has settled when two looks half a second apart differ only where the chest hops.
before, settled = pixels(), False
for _ in range(60):
    time.sleep(0.5)
    now = pixels()
    settled = len(set(now)) > 100 and differ(before, now) < len(now) // 20
    before = now
    if settled:
        break
if not settled:
    print("window-uncover-check: the menu never settled", file=sys.stderr)
    sys.exit(1)
cover = x.XCreateSimpleWindow(d, x.XDefaultRootWindow(d), 0, 0, w, h, 0, 0xFFFFFF, 0xFFFFFF)
x.XMapRaised(d, cover)
x.XSync(d, 0)
time.sleep(0.3)
x.XDestroyWindow(d, cover)
x.XSync(d, 0)
# The chest hops in a corner (about 2 % of the window); a picture not given back leaves the cover's white everywhere.
gone = time.monotonic()
while True:
    time.sleep(0.02)
    changed = differ(before, pixels())
    if changed < len(before) // 20 or time.monotonic() - gone > 2:
        break
print(f"window-uncover-check: {changed} of {len(before)} pixels looked at differ {time.monotonic() - gone:.2f} s after uncovering")
sys.exit(0 if changed < len(before) // 20 else 1)
PY
status=$?
kill "$pid" 2>/dev/null
wait "$pid" 2>/dev/null
[ "$status" = 0 ] && echo "window-uncover-check: ok" || { echo "window-uncover-check: FAILED" >&2; exit 1; }
