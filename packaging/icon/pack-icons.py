#!/usr/bin/env python3
"""Packs rendered PNG icons into the containers the other desktops want: a Windows .ico and a macOS
.icns. Both hold the PNG files as they are (every Windows since Vista and every macOS since 10.7 read
PNG-compressed entries).

    pack-icons.py ico OUT.ico 16.png 24.png ... 256.png
    pack-icons.py icns OUT.icns 16.png 32.png ... 1024.png
"""
import struct, sys

def png_size(data, path):
    if data[:8] != b"\x89PNG\r\n\x1a\n" or data[12:16] != b"IHDR":
        sys.exit(f"pack-icons: {path} is not a PNG file")
    width, height = struct.unpack(">II", data[16:24])
    if width != height:
        sys.exit(f"pack-icons: {path} is {width}x{height}; icons must be square")
    return width

def read(paths):
    images = []
    for path in paths:
        with open(path, "rb") as f:
            data = f.read()
        images.append((png_size(data, path), data))
    return sorted(images)

def ico(images):
    for size, _ in images:
        if size > 256:
            sys.exit(f"pack-icons: a .ico holds icons up to 256 px, got {size}")
    header = struct.pack("<HHH", 0, 1, len(images))
    offset = len(header) + 16 * len(images)
    entries, blobs = b"", b""
    for size, data in images:
        # Width and height are one byte each; 0 stands for 256.
        entries += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset + len(blobs))
        blobs += data
    return header + entries + blobs

# The .icns element type for each pixel size (the plain entries; 1024 is the 512 pt one at 2x).
ICNS_TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}

def icns(images):
    body = b""
    for size, data in images:
        kind = ICNS_TYPES.get(size)
        if kind is None:
            sys.exit(f"pack-icons: a .icns has no entry for {size} px (sizes: {sorted(ICNS_TYPES)})")
        body += kind + struct.pack(">I", 8 + len(data)) + data
    return b"icns" + struct.pack(">I", 8 + len(body)) + body

def main(argv):
    if len(argv) < 3 or argv[0] not in ("ico", "icns"):
        sys.exit(__doc__)
    kind, out, paths = argv[0], argv[1], argv[2:]
    data = (ico if kind == "ico" else icns)(read(paths))
    with open(out, "wb") as f:
        f.write(data)

if __name__ == "__main__":
    main(sys.argv[1:])
