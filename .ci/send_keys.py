"""Sends key presses to the X display in $DISPLAY through the XTEST extension, as a keyboard would.

usage: send_keys.py KEY [KEY ...]   (X keysym names, such as Escape or Return)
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
        sys.exit(f"send_keys: cannot load {soname}: {e}")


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

display = x11.XOpenDisplay(None)
if not display:
    sys.exit("send_keys: cannot open the display (is DISPLAY set?)")
for name in sys.argv[1:]:
    code = x11.XKeysymToKeycode(display, x11.XStringToKeysym(name.encode()))
    if code == 0:
        sys.exit(f"send_keys: no key code for {name}")
    # Press and release at once: the game must not lose a tap shorter than a frame.
    xtst.XTestFakeKeyEvent(display, code, 1, 0)
    xtst.XTestFakeKeyEvent(display, code, 0, 0)
    x11.XFlush(display)
    time.sleep(0.05)
x11.XCloseDisplay(display)
