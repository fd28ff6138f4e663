"""Sends key presses and mouse clicks to the X display in $DISPLAY through the XTEST extension, as a
keyboard and a mouse would. Each goes down and up at once, shorter than a frame, except a held key.

usage: send_input.py STEP [STEP ...]   a step is an X keysym name (Escape, Return), click:X,Y
       (pixels from the top-left of the window titled "Holdout", wherever it was placed), or
       hold:KEY:SECONDS (the key held down that long, as a player walks with an arrow key)
"""
import ctypes
import ctypes.util
import sys
import time


def load(name, soname):
    path = ctypes.util.find_library(name) or soname
    try:
        return ctypes.cdll.LoadLibrary(path)
    except OSError as e:
        sys.exit(f"send_input: cannot load {soname}: {e}")


x11 = load("X11", "libX11.so.6")
xtst = load("Xtst", "libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XOpenDisplay.argtypes = [ctypes.c_char_p]
x11.XStringToKeysym.restype = ctypes.c_ulong
x11.XStringToKeysym.argtypes = [ctypes.c_char_p]
x11.XKeysymToKeycode.restype = ctypes.c_ubyte
x11.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
x11.XFlush.argtypes = [ctypes.c_void_p]
x11.XCloseDisplay.argtypes = [ctypes.c_void_p]
xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]

x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                           ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
x11.XFetchName.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_char_p)]
x11.XTranslateCoordinates.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                      ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_ulong)]


def find_window(display, window, title):
    """The window with that title at or below `window`, depth first, or None."""
    name = ctypes.c_char_p()
    if x11.XFetchName(display, window, ctypes.byref(name)) and name.value == title:
        return window
    root, parent = ctypes.c_ulong(), ctypes.c_ulong()
    children, count = ctypes.POINTER(ctypes.c_ulong)(), ctypes.c_uint()
    if not x11.XQueryTree(display, window, ctypes.byref(root), ctypes.byref(parent), ctypes.byref(children), ctypes.byref(count)):
        return None
    for i in range(count.value):
        found = find_window(display, children[i], title)
        if found:
            return found
    return None


display = x11.XOpenDisplay(None)
if not display:
    sys.exit("send_input: cannot open the display (is DISPLAY set?)")
for name in sys.argv[1:]:
    if name.startswith("click:"):
        x, y = (int(v) for v in name[len("click:"):].split(","))
        root = x11.XDefaultRootWindow(display)
        window = find_window(display, root, b"Holdout")
        if window is None:
            sys.exit("send_input: no window titled Holdout")
        sx, sy, child = ctypes.c_int(), ctypes.c_int(), ctypes.c_ulong()
        x11.XTranslateCoordinates(display, window, root, x, y, ctypes.byref(sx), ctypes.byref(sy), ctypes.byref(child))
        xtst.XTestFakeMotionEvent(display, -1, sx.value, sy.value, 0)
        x11.XFlush(display)
        time.sleep(0.2)
        xtst.XTestFakeButtonEvent(display, 1, 1, 0)
        xtst.XTestFakeButtonEvent(display, 1, 0, 0)
        x11.XFlush(display)
        time.sleep(0.05)
        continue
    held = None
    if name.startswith("hold:"):
        try:
            name, seconds = name[len("hold:"):].rsplit(":", 1)
            held = float(seconds)
        except ValueError:
            sys.exit(f"send_input: a held key is hold:KEY:SECONDS, got {name}")
    code = x11.XKeysymToKeycode(display, x11.XStringToKeysym(name.encode()))
    if code == 0:
        sys.exit(f"send_input: no key code for {name}")
    if held is not None:
        xtst.XTestFakeKeyEvent(display, code, 1, 0)
        x11.XFlush(display)
        time.sleep(held)
        xtst.XTestFakeKeyEvent(display, code, 0, 0)
        x11.XFlush(display)
        time.sleep(0.05)
        continue
    # Press and release at once: the game must not lose a tap shorter than a frame.
    xtst.XTestFakeKeyEvent(display, code, 1, 0)
    xtst.XTestFakeKeyEvent(display, code, 0, 0)
    x11.XFlush(display)
    time.sleep(0.05)
x11.XCloseDisplay(display)
