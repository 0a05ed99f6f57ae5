#!/usr/bin/env python3
"""Makes the fade rule pictures: grey levels that say which part of the screen the fade cover reaches first
(dark first). Standard library only; the same files every time."""
import math, os, struct, sys, zlib

W, H = 320, 180

def png(path, grey):
    rows = b"".join(b"\x00" + bytes(grey[y * W:(y + 1) * W]) for y in range(H))
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    data = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", W, H, 8, 0, 0, 0, 0))
    data += chunk(b"IDAT", zlib.compress(rows, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(data)

def make(name, level):
    png(os.path.join(out, name + ".png"), [max(0, min(255, int(level(x, y)))) for y in range(H) for x in range(W)])

out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "content", "ui", "rules")
os.makedirs(out, exist_ok=True)
# Left to right.
make("wipe", lambda x, y: 255 * x / (W - 1))
# From the edges in to the centre (the centre covered last).
make("iris", lambda x, y: 255 - 255 * math.hypot((x - W / 2) / (W / 2), (y - H / 2) / (H / 2)) / math.sqrt(2))
# Diagonal blinds: 12 bands, each filling from its own edge.
make("blinds", lambda x, y: 255 * (((x + y) % 30) / 29))
