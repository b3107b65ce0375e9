#!/usr/bin/env python3
"""Writes the level files of content/levels from the short descriptions below.

Each shipped level is a plain data file that can be read and edited by hand; this script only saves typing when a
level is laid out from rows and patterns. Run it from the repository root: python3 tools/levelgen.py [NAME ...]
Level-local axes: +z is ahead of the ball (which starts at z = 0), +x is the player's right; the road's inner
edges are at x = -6 and 6, and the ball's centre stays within x = -5.5 .. 5.5.
"""
import json
import os
import sys

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "levels")
BEHIND = 25  # road length behind the start line, so the road fills the view as the level moves on
AHEAD = 40   # road length past the finish line

def fmt(v):
    return float(f"{v:.3f}") if isinstance(v, float) else v

def block(x, z, tag="enemy", layer=12, size=(1, 1, 1), y=None, name=None, template="block", rot=None):
    o = {"template": template, "name": name or f"{'B' if tag == 'enemy' else 'F'}{z:g}_{x:g}", "tag": tag, "layer": layer}
    o["position"] = [fmt(float(x)), fmt(float(y if y is not None else size[1] / 2)), fmt(float(z))]
    if size != (1, 1, 1):
        o["scale"] = [fmt(float(s)) for s in size]
    if rot:
        o["rotation"] = rot
    return o

class Level:
    def __init__(self, file, name, length, bonus=False):
        self.file, self.name, self.length, self.bonus = file, name, length, bonus
        self.items = []

    def row(self, z, gaps=(), tag="enemy", layer=12, height=1):
        """Unit blocks across the road at z, leaving free the x ranges in gaps."""
        for i in range(12):
            x = -5.5 + i
            if any(a - 0.01 <= x <= b + 0.01 for a, b in gaps):
                continue
            self.items.append(block(x, z, tag, layer, (1, height, 1)))

    def slab(self, z, x0, x1, tag="enemy", layer=12, depth=1, height=1):
        """One long block from x0 to x1 (a single body)."""
        self.items.append(block((x0 + x1) / 2, z, tag, layer, (x1 - x0, height, depth), name=f"Slab{z:g}_{x0:g}"))

    def pillar(self, x, z, tag="enemy", layer=12, size=1, height=1):
        self.items.append(block(x, z, tag, layer, (size, height, size)))

    def coin(self, x, z):
        self.items.append({"template": "coin", "name": f"Coin{z:g}_{x:g}", "position": [fmt(float(x)), 0.1, fmt(float(z))]})

    def coins_line(self, x0, z0, x1, z1, n):
        for i in range(n):
            t = i / max(1, n - 1)
            self.coin(round(x0 + (x1 - x0) * t, 2), round(z0 + (z1 - z0) * t, 2))

    def document(self):
        total = self.length + BEHIND + AHEAD
        road = {
            "name": "Road", "tag": "road", "position": [0, -0.5, 0],
            "components": [
                {"type": "MeshRenderer", "mesh": "Box", "size": [12, 1, total], "offset": [0, 0, fmt(total / 2 - BEHIND)],
                 "color": "#2b2f3a", "gloss": 0.2, "tiling": [1, fmt(total / 12)]},
                {"type": "BoxCollider", "size": [12, 1, total], "center": [0, 0, fmt(total / 2 - BEHIND)]},
                {"type": "Rigidbody", "isKinematic": True},
            ],
            "children": [
                {"name": "StartArea", "position": [0, 0.5, 0], "children": [
                    {"name": "StartLine", "position": [0, 0.012, 1.4],
                     "components": [{"type": "MeshRenderer", "mesh": "Plane", "size": [12, 1, 0.25], "color": "#ffffff", "emission": "#8a8a8a", "unlit": True}]},
                    {"name": "Arrow", "position": [0, 0.012, 8.5], "rotation": [0, 180, 0],
                     "components": [{"type": "MeshRenderer", "mesh": "Plane", "size": [2.2, 1, 2.2], "color": "#ffffff", "emission": "#404040",
                                     "texture": {"pattern": "Chevrons", "a": "#ffffff00", "b": "#ffffffcc", "count": 2, "size": 128}, "unlit": True}]},
                    {"name": "Label", "position": [0, 0.015, 4.2], "rotation": [90, 0, 0],
                     "components": [{"type": "Text3D", "text": "关卡 1", "height": 1.6, "color": "#ffffffdd"}]},
                ]},
            ],
        }
        finish = {"template": "finish", "position": [0, 0, self.length],
                  "components": [{"type": "BoxCollider", "isTrigger": True, "size": [12, 4, 1], "center": [0, 2, 0.5]}]}
        celebration = {"template": "celebration", "position": [0, 0.5, self.length], "rotation": [-90, 0, 0]}
        return {
            "comment": f"{'Bonus level' if self.bonus else 'Level'} '{self.file}': {self.length} units from the start line to the finish.",
            "name": "BonusLevel" if self.bonus else self.name,
            "tag": "level", "active": False,
            "position": [0, 0, -8], "rotation": [0, 180, 0],
            "children": [road, finish, celebration] + self.items,
        }

def write(level):
    doc = level.document()
    path = os.path.join(OUT, f"{level.file}.json")
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(doc) + "\n")
    print(f"{path}: {len(level.items)} objects")

def dump(value, indent=0):
    """JSON where anything short stays on one line, so a file reads like a list of placements."""
    flat = json.dumps(value, ensure_ascii=False)
    if len(flat) + indent <= 118 or not isinstance(value, (dict, list)):
        return flat
    pad = " " * (indent + 2)
    if isinstance(value, list):
        inner = [pad + dump(v, indent + 2) for v in value]
        return "[\n" + ",\n".join(inner) + "\n" + " " * indent + "]"
    inner = [f"{pad}{json.dumps(k)}: {dump(v, indent + 2)}" for k, v in value.items()]
    return "{\n" + ",\n".join(inner) + "\n" + " " * indent + "}"

# ---- the level set ----

def levels():
    out = []

    l = Level("001-first-steps", "Level 1", 70)
    for x in (-4.5, -3.5):
        l.pillar(x, 8, tag="friend")   # the ball's own colour: harmless, it pushes them aside
    l.row(16, gaps=[(1.5, 5.5)])
    l.row(29, gaps=[(-5.5, -1.5)])
    l.row(42, gaps=[(-2.5, 2.5)])
    l.row(56, gaps=[(2.5, 5.5)])
    l.coins_line(3.5, 8, 3.5, 13, 3)
    l.coins_line(-3.5, 21, -3.5, 26, 3)
    out.append(l)

    l = Level("002-push-through", "Level 2", 80)
    l.row(14, tag="friend")
    l.row(15, tag="friend")
    l.row(28, gaps=[(-2.5, 2.5)])
    l.row(29, gaps=[(-5.5, 5.5)], tag="friend")
    for x in (-1.5, -0.5, 0.5, 1.5):
        l.pillar(x, 29, tag="friend")
    l.slab(44, -5.5, -0.5)
    l.row(44, gaps=[(-5.5, -0.5)], tag="friend")
    l.slab(60, 0.5, 5.5)
    l.row(60, gaps=[(0.5, 5.5)], tag="friend")
    out.append(l)

    l = Level("003-mind-the-gap", "Level 3", 90)
    l.row(15, gaps=[(-5.5, -3.5)])
    l.row(25, gaps=[(3.5, 5.5)])
    l.row(36, gaps=[(-1.5, 0.5)])
    l.row(48, gaps=[(-5.5, -4.5), (4.5, 5.5)])
    l.row(60, gaps=[(1.5, 3.5)])
    l.row(74, gaps=[(-3.5, -1.5)])
    l.coins_line(0, 30, 0, 33, 2)
    out.append(l)

    l = Level("004-slalom", "Level 4", 100)
    side = 1
    for i, z in enumerate(range(14, 92, 8)):
        l.slab(z, -5.5 if side > 0 else -1.5, 1.5 if side > 0 else 5.5)
        side = -side
    for z in range(18, 90, 16):
        l.coin(3.5, z)
        l.coin(-3.5, z + 8)
    out.append(l)

    l = Level("005-bonus-coins", "BonusLevel", 80, bonus=True)
    for z in range(10, 70, 6):
        l.coins_line(-4.5, z, 4.5, z, 6)
    for i in range(4):
        l.pillar(-3 + 2 * i, 72, tag="friend")
    out.append(l)
    return out

if __name__ == "__main__":
    wanted = set(sys.argv[1:])
    os.makedirs(OUT, exist_ok=True)
    for level in levels():
        if not wanted or level.file in wanted:
            write(level)
