#!/usr/bin/env python3
"""Draws the demo scene's pictures (our own simple shapes) into content/Resources/Demo as PNG files.

Uses only the standard library. Run from anywhere: python3 tools/DemoArt/make_demo_art.py
"""
import math
import os
import struct
import zlib

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "Resources", "Demo")


def write_png(path, width, height, pixel):
    rows = bytearray()
    for y in range(height):
        rows.append(0)
        for x in range(width):
            rows.extend(bytes(max(0, min(255, int(round(c)))) for c in pixel(x + 0.5, height - y - 0.5)))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def coverage(distance):
    """Antialiased edge: 1 inside (distance < 0), 0 outside, a one-pixel ramp between."""
    return max(0.0, min(1.0, 0.5 - distance))


def rounded_box(x, y, w, h, r):
    qx = abs(x - w / 2) - (w / 2 - r)
    qy = abs(y - h / 2) - (h / 2 - r)
    return math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0) - r


def panel(x, y):
    outer = coverage(rounded_box(x, y, 64, 64, 14))
    inner = coverage(rounded_box(x, y, 64, 64, 14) + 5)
    shade = 235 + 20 * (y / 64)
    rim = 120
    v = rim + (shade - rim) * inner
    return (v, v, v, 255 * outer)


def disc(x, y):
    d = math.hypot(x - 64, y - 64) - 60
    glow = 0.75 + 0.25 * (1 - math.hypot(x - 48, y - 80) / 90)
    return (255 * glow, 255 * glow, 255 * glow, 255 * coverage(d))


def gem(x, y):
    cx, cy = 48, 48
    d = (abs(x - cx) + abs(y - cy)) / math.sqrt(2) - 30
    top = y > cy
    left = x < cx
    if top and left:
        c = (255, 214, 102)
    elif top:
        c = (255, 170, 60)
    elif left:
        c = (230, 120, 40)
    else:
        c = (190, 80, 30)
    return (*c, 255 * coverage(d))


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    write_png(os.path.join(OUT, "panel.png"), 64, 64, panel)
    with open(os.path.join(OUT, "panel.png.json"), "w") as f:
        f.write('{ "border": [20, 20, 20, 20] }\n')
    write_png(os.path.join(OUT, "disc.png"), 128, 128, disc)
    write_png(os.path.join(OUT, "gem.png"), 96, 96, gem)
