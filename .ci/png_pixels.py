#!/usr/bin/env python3
"""Reads an 8-bit RGB/RGBA PNG with the standard library and answers pixel questions for the window test."""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(f"{path}: not a PNG file")
    pos, idat, width, height, ctype = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
            if depth != 8 or ctype not in (2, 6):
                raise ValueError(f"{path}: only 8-bit RGB or RGBA PNGs are read (depth {depth}, colour type {ctype})")
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        ftype = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if ftype == 1:
                line[x] = (line[x] + a) & 255
            elif ftype == 2:
                line[x] = (line[x] + b) & 255
            elif ftype == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif ftype == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    return width, height, bpp, rows


def read_or_fail(path, what):
    """The PNG at path; a line "FAIL <what>: ..." and exit 1 when it cannot be read."""
    try:
        return read_png(path)
    except Exception as e:
        print(f"FAIL {what}: {e}")
        sys.exit(1)


def pixel(img, x, y):
    """The RGB at (x, y), y measured from the top, averaged over a 5x5 patch to ride over edges and noise."""
    width, height, bpp, rows = img
    acc = [0, 0, 0]
    n = 0
    for yy in range(max(0, y - 2), min(height, y + 3)):
        for xx in range(max(0, x - 2), min(width, x + 3)):
            o = xx * bpp
            for k in range(3):
                acc[k] += rows[yy][o + k]
            n += 1
    return tuple(v / n for v in acc)


if __name__ == "__main__":
    img = read_png(sys.argv[1])
    for arg in sys.argv[2:]:
        fx, fy = (float(v) for v in arg.split(","))
        x, y = int(fx * img[0]), int(fy * img[1])
        print(arg, tuple(round(v) for v in pixel(img, x, y)))
