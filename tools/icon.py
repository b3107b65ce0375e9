#!/usr/bin/env python3
"""Draws the program's icon: the glossy ball on its road, on a rounded square of the road's colour.

    python3 tools/icon.py OUT.png [SIZE]

Plain Python (zlib and struct) so packaging needs nothing installed; edges are anti-aliased from signed distances.
"""
import math
import struct
import sys
import zlib


def hex_rgb(h):
    return tuple(int(h[i:i + 2], 16) / 255 for i in (1, 3, 5))


# The third level's road and the first ball colour (tools/scenegen.py), so the icon looks like the game.
ROAD = hex_rgb("#c9f2f8")
ROAD_FAR = hex_rgb("#9fdbe6")
WALL = hex_rgb("#ffffff")
BALL = hex_rgb("#16f7b0")
SHADOW = (0.35, 0.55, 0.6)


def cover(distance):
    """Coverage of a pixel whose centre lies `distance` pixels inside (positive) an edge."""
    return min(1.0, max(0.0, distance + 0.5))


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def rounded_square(x, y, size, radius):
    # Signed distance, positive inside.
    half = size / 2
    qx, qy = abs(x - half) - (half - radius), abs(y - half) - (half - radius)
    outside = math.hypot(max(qx, 0), max(qy, 0)) + min(max(qx, qy), 0)
    return radius - outside


def pixel(x, y, s):
    alpha = cover(rounded_square(x, y, s, s * 0.22))
    if alpha == 0:
        return (0, 0, 0, 0)
    # The road runs away from the viewer: a trapezoid, darker towards its vanishing end, with light walls.
    v = y / s
    colour = mix(ROAD_FAR, ROAD, v)
    half_width = s * (0.12 + 0.36 * v)
    edge = half_width - abs(x - s / 2)
    colour = mix(colour, WALL, cover(-(edge - s * 0.035)) * cover(edge) * 0.9)
    # The ball's soft shadow on the road, then the ball.
    cx, cy, r = s * 0.5, s * 0.56, s * 0.25
    sd = math.hypot((x - cx) / 1.25, (y - (cy + r * 0.82)) / 0.35) - r * 0.75
    colour = mix(colour, SHADOW, 0.45 * min(1.0, max(0.0, -sd / (r * 0.5))))
    d = math.hypot(x - cx, y - cy)
    inside = cover(r - d)
    if inside > 0:
        nx, ny = (x - cx) / r, (y - cy) / r
        nz = math.sqrt(max(0.0, 1 - nx * nx - ny * ny))
        # Light from the upper left: diffuse, a sharp highlight and a rim of the road's light underneath.
        lx, ly, lz = -0.45, -0.6, 0.66
        diffuse = max(0.0, nx * lx + ny * ly + nz * lz)
        shade = tuple(c * (0.45 + 0.6 * diffuse) for c in BALL)
        hx, hy, hz = lx, ly, lz + 1
        hn = math.sqrt(hx * hx + hy * hy + hz * hz)
        shine = max(0.0, (nx * hx + ny * hy + nz * hz) / hn) ** 60
        shade = mix(shade, (1, 1, 1), min(1.0, shine * 1.2))
        rim = max(0.0, ny) * (1 - nz) ** 2
        shade = mix(shade, ROAD, rim * 0.5)
        colour = mix(colour, shade, inside)
    return tuple(round(min(1.0, c) * 255) for c in colour) + (round(alpha * 255),)


def png(width, height, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    raw = b"".join(b"\0" + bytes(row) for row in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    if len(sys.argv) not in (2, 3):
        sys.exit("usage: icon.py OUT.png [SIZE]")
    size = int(sys.argv[2]) if len(sys.argv) == 3 else 256
    rows = []
    for y in range(size):
        row = []
        for x in range(size):
            row.extend(pixel(x + 0.5, y + 0.5, size))
        rows.append(row)
    with open(sys.argv[1], "wb") as f:
        f.write(png(size, size, rows))


if __name__ == "__main__":
    main()
