#!/usr/bin/env python3
"""Draws the game's icon from packaging/linux/frolikko.svg (its rectangles, paths, ellipses and
circles) and writes every raster copy the builds use:

  packaging/linux/frolikko.png     256 px, for the desktop entry
  packaging/windows/frolikko.ico   16 to 256 px, the Windows program's icon; the window sets
                                   its own icon from its 64 px picture on every platform

Only the Python standard library is used, so the copies can be made again anywhere:
    python3 packaging/make-icons.py
"""
import re
import struct
import sys
import xml.etree.ElementTree as ET
import zlib
from pathlib import Path

HERE = Path(__file__).resolve().parent
SVG = HERE / "linux" / "frolikko.svg"
ICO_SIZES = (16, 24, 32, 48, 64, 128, 256)
# Small sizes as plain bitmaps (every Windows reads those); large ones as PNG, as Windows keeps them.
PNG_FROM = 64
SAMPLES = 4  # sub-rows per pixel row; coverage across a row is exact


def colour(text):
    text = text.strip().lstrip("#")
    if len(text) == 3:
        text = "".join(c * 2 for c in text)
    return tuple(int(text[i:i + 2], 16) for i in (0, 2, 4))


def ellipse(cx, cy, rx, ry, steps=96):
    import math
    return [[(cx + rx * math.cos(2 * math.pi * i / steps), cy + ry * math.sin(2 * math.pi * i / steps)) for i in range(steps)]]


def rounded_rect(x, y, w, h, r):
    import math
    if r <= 0:
        return [[(x, y), (x + w, y), (x + w, y + h), (x, y + h)]]
    pts = []
    for cx, cy, a0 in ((x + w - r, y + r, -90), (x + w - r, y + h - r, 0), (x + r, y + h - r, 90), (x + r, y + r, 180)):
        for i in range(17):
            a = math.radians(a0 + 90 * i / 16)
            pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return [pts]


def path(d):
    tokens = re.findall(r"[MmLlHhVvQqZz]|-?\d*\.?\d+(?:e-?\d+)?", d)
    polys, cur, i = [], [], 0
    x = y = 0.0
    cmd = None

    def num():
        nonlocal i
        v = float(tokens[i])
        i += 1
        return v

    while i < len(tokens):
        t = tokens[i]
        if re.match(r"[A-Za-z]", t):
            cmd = t
            i += 1
            if cmd in "Zz":
                if cur:
                    polys.append(cur)
                cur = []
                continue
        rel = cmd.islower()
        c = cmd.upper()
        if c == "M":
            if cur:
                polys.append(cur)
            nx, ny = num(), num()
            x, y = (x + nx, y + ny) if rel else (nx, ny)
            cur = [(x, y)]
            cmd = "l" if rel else "L"
        elif c == "L":
            nx, ny = num(), num()
            x, y = (x + nx, y + ny) if rel else (nx, ny)
            cur.append((x, y))
        elif c == "H":
            nx = num()
            x = x + nx if rel else nx
            cur.append((x, y))
        elif c == "V":
            ny = num()
            y = y + ny if rel else ny
            cur.append((x, y))
        elif c == "Q":
            qx, qy, ex, ey = num(), num(), num(), num()
            if rel:
                qx, qy, ex, ey = qx + x, qy + y, ex + x, ey + y
            for k in range(1, 17):
                s = k / 16
                cur.append(((1 - s) ** 2 * x + 2 * (1 - s) * s * qx + s * s * ex, (1 - s) ** 2 * y + 2 * (1 - s) * s * qy + s * s * ey))
            x, y = ex, ey
        else:
            sys.exit(f"make-icons: unsupported path command {cmd}")
    if cur:
        polys.append(cur)
    return polys


def shapes(svg):
    root = ET.parse(svg).getroot()
    view = [float(v) for v in root.get("viewBox").split()]
    out = []
    for el in root.iter():
        tag = el.tag.split("}")[-1]
        f = lambda k: float(el.get(k, "0"))
        if tag == "rect":
            polys = rounded_rect(f("x"), f("y"), f("width"), f("height"), f("rx"))
        elif tag == "ellipse":
            polys = ellipse(f("cx"), f("cy"), f("rx"), f("ry"))
        elif tag == "circle":
            polys = ellipse(f("cx"), f("cy"), f("r"), f("r"))
        elif tag == "path":
            polys = path(el.get("d"))
        else:
            continue
        out.append((polys, colour(el.get("fill"))))
    return view[2], out


def draw(size, extent, items):
    """Straight (not premultiplied) RGBA rows, drawn shape over shape with antialiased edges."""
    k = size / extent
    rgba = [[0.0, 0.0, 0.0, 0.0] for _ in range(size * size)]
    for polys, (r, g, b) in items:
        edges = []
        for poly in polys:
            pts = [(px * k, py * k) for px, py in poly]
            for (x0, y0), (x1, y1) in zip(pts, pts[1:] + pts[:1]):
                if y0 != y1:
                    edges.append((x0, y0, x1, y1, 1 if y1 > y0 else -1))
        cover = [0.0] * (size * size)
        for row in range(size):
            for s in range(SAMPLES):
                yy = row + (s + 0.5) / SAMPLES
                hits = []
                for x0, y0, x1, y1, w in edges:
                    if (y0 <= yy < y1) or (y1 <= yy < y0):
                        hits.append((x0 + (yy - y0) * (x1 - x0) / (y1 - y0), w))
                hits.sort()
                wind = 0
                for j in range(len(hits) - 1):
                    wind += hits[j][1]
                    if wind == 0:
                        continue
                    a, bb = max(hits[j][0], 0.0), min(hits[j + 1][0], float(size))
                    if bb <= a:
                        continue
                    base = row * size
                    ia, ib = int(a), int(bb)
                    if ia == ib:
                        cover[base + ia] += (bb - a) / SAMPLES
                        continue
                    cover[base + ia] += (ia + 1 - a) / SAMPLES
                    for px in range(ia + 1, min(ib, size)):
                        cover[base + px] += 1.0 / SAMPLES
                    if ib < size:
                        cover[base + ib] += (bb - ib) / SAMPLES
        for i, c in enumerate(cover):
            if c <= 0:
                continue
            c = min(c, 1.0)
            d = rgba[i]
            out_a = c + d[3] * (1 - c)
            for ch, v in enumerate((r, g, b)):
                d[ch] = (v * c + d[ch] * d[3] * (1 - c)) / out_a
            d[3] = out_a
    return [tuple(int(round(v)) for v in p[:3]) + (int(round(p[3] * 255)),) for p in rgba]


def png(size, pixels):
    raw = b"".join(b"\0" + bytes(v for p in pixels[y * size:(y + 1) * size] for v in p) for y in range(size))

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def bmp(size, pixels):
    header = struct.pack("<IiiHHIIiiII", 40, size, size * 2, 1, 32, 0, size * size * 4, 0, 0, 0, 0)
    rows = b"".join(bytes(v for r, g, b, a in pixels[y * size:(y + 1) * size] for v in (b, g, r, a)) for y in reversed(range(size)))
    mask = b"\0" * (((size + 31) // 32) * 4 * size)
    return header + rows + mask


def ico(images):
    out = struct.pack("<HHH", 0, 1, len(images))
    offset = 6 + 16 * len(images)
    body = b""
    for size, data in images:
        out += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
        offset += len(data)
        body += data
    return out + body


def main():
    extent, items = shapes(SVG)
    images = []
    for size in ICO_SIZES:
        pixels = draw(size, extent, items)
        images.append((size, png(size, pixels) if size >= PNG_FROM else bmp(size, pixels)))
        if size == 256:
            (HERE / "linux" / "frolikko.png").write_bytes(png(size, pixels))
    (HERE / "windows" / "frolikko.ico").write_bytes(ico(images))
    print(f"Wrote {HERE / 'linux' / 'frolikko.png'} and {HERE / 'windows' / 'frolikko.ico'} ({', '.join(str(s) for s in ICO_SIZES)} px).")


if __name__ == "__main__":
    main()
