#!/usr/bin/env python3
"""Fails (exit 1) unless a PNG file is a real picture: it decodes, and is not one flat colour.

Usage: check_png.py FILE [MIN_COLOURS] [--has RRGGBB[:bottom]]... [--differs OTHER[:SHARE]]... [--same OTHER[:SHARE]]...
Each --has asks for a colour (within a small tolerance) somewhere in the picture, or in its bottom tenth;
each --differs asks that at least SHARE (default a fifth) of the picture differs plainly from OTHER, a picture
of the same size (a small share names a screen that adds a card or a bar to another); each --same asks that at
most SHARE (default a hundredth) differs plainly from OTHER, so that the two show the same screen.
Standard library only (zlib, struct).
"""
import struct
import sys
import zlib


def read_png(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG file")
    pos, idat, header = 8, [], None
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            header = struct.unpack(">IIBBBBB", body)
        elif kind == b"IDAT":
            idat.append(body)
        elif kind == b"IEND":
            break
        pos += 12 + length
    if header is None:
        raise ValueError("no IHDR chunk")
    width, height, depth, colour, _, _, interlace = header
    channels = {0: 1, 2: 3, 4: 2, 6: 4}.get(colour)
    if depth != 8 or channels is None or interlace != 0:
        raise ValueError(f"unsupported PNG (depth {depth}, colour type {colour}, interlace {interlace})")
    raw = zlib.decompress(b"".join(idat))
    stride = width * channels
    rows, prev, at = [], bytearray(stride), 0
    for _ in range(height):
        kind, line = raw[at], bytearray(raw[at + 1:at + 1 + stride])
        at += 1 + stride
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if kind == 1:
                line[i] = (line[i] + a) & 255
            elif kind == 2:
                line[i] = (line[i] + b) & 255
            elif kind == 3:
                line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, channels, rows


def has_colour(width, height, channels, rows, hex_colour, bottom):
    want = bytes.fromhex(hex_colour)
    first = height - height // 10 if bottom else 0
    for row in rows[first:]:
        for x in range(0, width * channels, channels):
            if all(abs(row[x + i] - want[i]) <= 10 for i in range(3)):
                return True
    return False


def differing_share(first, second):
    (width, height, channels, rows), (w2, h2, c2, rows2) = first, second
    if (width, height) != (w2, h2):
        return 1.0
    seen = differ = 0
    for y in range(0, height, 4):
        for x in range(0, width, 4):
            a = rows[y][x * channels:x * channels + 3]
            b = rows2[y][x * c2:x * c2 + 3]
            seen += 1
            differ += any(abs(a[i] - b[i]) > 24 for i in range(3))
    return differ / max(seen, 1)


def main():
    args = sys.argv[1:]
    expected = []
    others = []
    sames = []
    while "--same" in args:
        at = args.index("--same")
        other, _, share = args[at + 1].partition(":")
        sames.append((other, float(share) if share else 0.01))
        del args[at:at + 2]
    while "--differs" in args:
        at = args.index("--differs")
        other, _, share = args[at + 1].partition(":")
        others.append((other, float(share) if share else 0.2))
        del args[at:at + 2]
    while "--has" in args:
        at = args.index("--has")
        wanted = args[at + 1]
        expected.append((wanted.split(":")[0], wanted.endswith(":bottom")))
        del args[at:at + 2]
    path = args[0]
    wanted = int(args[1]) if len(args) > 1 else 16
    try:
        width, height, channels, rows = read_png(path)
    except (OSError, ValueError, zlib.error, struct.error) as e:
        print(f"{path}: cannot read the picture: {e}")
        return 1
    colours = set()
    for row in rows[::4]:
        for x in range(0, width * channels, channels * 4):
            colours.add(row[x:x + min(channels, 3)])
    print(f"{path}: {width}x{height}, {len(colours)} distinct colours in a sample")
    if len(colours) < wanted:
        print(f"{path}: the picture is blank (fewer than {wanted} colours)")
        return 1
    for colour, bottom in expected:
        if not has_colour(width, height, channels, rows, colour, bottom):
            where = "in its bottom tenth" if bottom else "anywhere"
            print(f"{path}: the colour #{colour} is not {where} in the picture")
            return 1
    for other, least in others:
        try:
            share = differing_share((width, height, channels, rows), read_png(other))
        except (OSError, ValueError, zlib.error, struct.error) as e:
            print(f"{other}: cannot read the picture: {e}")
            return 1
        if share < least:
            print(f"{path}: only {share:.1%} of it differs from {other} (at least {least:.1%} should)")
            return 1
    for other, most in sames:
        try:
            share = differing_share((width, height, channels, rows), read_png(other))
        except (OSError, ValueError, zlib.error, struct.error) as e:
            print(f"{other}: cannot read the picture: {e}")
            return 1
        if share > most:
            print(f"{path}: {share:.1%} of it differs from {other} (at most {most:.1%} should)")
            return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
