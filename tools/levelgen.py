#!/usr/bin/env python3
"""Writes the level files of content/levels from the short descriptions below.

Each shipped level is a plain data file that can be read and edited by hand; this script only saves typing when a
level is laid out from rows and patterns. Run it from the repository root: python3 tools/levelgen.py [--out DIR] [NAME ...]
Level-local axes: +z is ahead of the ball (which starts at z = 0), +x is the player's right; the road's inner
edges are at x = -6 and 6, and the ball's centre stays within x = -5.5 .. 5.5.
"""
import json
import math
import os
import sys

OUT = os.path.join(os.path.dirname(__file__), "..", "content", "levels")
# The level schema (written by tools/schemagen.cs), relative to a level file.
SCHEMA = "../level.schema.json"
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
        # On the dark bonus road coins are pale gold, apart from the ball's deep gold.
        self.items.append({"template": "coin-bonus" if self.bonus else "coin", "name": f"Coin{z:g}_{x:g}", "position": [fmt(float(x)), 0, fmt(float(z))]})

    def coins_line(self, x0, z0, x1, z1, n):
        for i in range(n):
            t = i / max(1, n - 1)
            self.coin(round(x0 + (x1 - x0) * t, 2), round(z0 + (z1 - z0) * t, 2))

    def document(self):
        total = self.length + BEHIND + AHEAD
        # Markings in a tone that stands off the road: ordinary roads are near white, the bonus road is dark.
        ink = "#f4f2fa" if self.bonus else "#3d3858"
        road = {
            "name": "Road", "tag": "road", "position": [0, -0.5, 0],
            "components": [
                {"type": "MeshRenderer", "mesh": "Box", "size": [12, 1, total], "offset": [0, 0, fmt(total / 2 - BEHIND)],
                 "color": "#212621" if self.bonus else "#f3f2f7", "gloss": 0.2, "tiling": [1, fmt(total / 12)]},
                {"type": "BoxCollider", "size": [12, 1, total], "center": [0, 0, fmt(total / 2 - BEHIND)]},
            ],
            "children": [
                {"name": "StartArea", "position": [0, 0.5, 0], "children": [
                    {"name": "StartLine", "position": [0, 0.012, 1.4],
                     "components": [{"type": "MeshRenderer", "mesh": "Plane", "size": [12, 1, 0.25], "color": "#f4f2fa", "emission": "#303030", "unlit": True}]},
                    {"name": "Arrow", "position": [0, 0.012, 8.5], "rotation": [0, 180, 0],
                     "components": [{"type": "MeshRenderer", "mesh": "Plane", "size": [2.2, 1, 2.2], "color": ink,
                                     "texture": {"pattern": "Chevrons", "a": "#ffffff00", "b": "#ffffffcc", "count": 2, "size": 128}, "unlit": True}]},
                    {"name": "Label", "position": [0, 0.015, 4.2], "rotation": [90, 0, 0],
                     "components": [{"type": "Text3D", "text": "关卡 1", "height": 1.6, "color": ink + "dd"}]},
                ] + ([] if self.bonus else [
                    # A dark pad behind the start line, under the start screen's texts, which are light; the
                    # light start line edges it. (Set-up reads the label as this area's child 2: the pad comes after.)
                    {"name": "Pad", "position": [0, 0.006, fmt((1.6 - BEHIND) / 2)],
                     "components": [{"type": "MeshRenderer", "mesh": "Plane", "size": [12, 1, fmt(BEHIND + 1.6)], "color": "#2a2640", "gloss": 0.3}]},
                ])},
            ],
        }
        finish = {"template": "finish", "position": [0, 0, self.length],
                  "components": [{"type": "BoxCollider", "isTrigger": True, "size": [12, 4, 1], "center": [0, 2, 0.5]}]}
        celebration = {"template": "celebration", "position": [0, 0.5, self.length], "rotation": [-90, 0, 0]}
        return {
            # Lets an editor complete and check the file; the loader ignores it.
            "$schema": SCHEMA,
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

# The gate's six wall colours exactly as the gate writes them when it starts. The wall shows the first until its
# first change; written as numbers, so it is that colour to the last bit and a pass in that first second reads
# like any other (the gate tells the ball's own colour by an exact compare of blue).
GATE_COLOURS = [[0.48, 0.175, 0.72], [0.13, 0.13, 0.13], [0.768, 0.078, 0.188], [0.819, 0.788, 0.098], [0.207, 0.517, 0.819], [0.847, 0.439, 0.149]]

# A gate stands on the road: a see-through curtain in the wall's colour across it (the gate paints the curtain, and
# the lights on its frame, whenever the wall changes), between two posts under a beam; nothing of it is solid.
GATE_CURTAIN = {"name": "Wall", "position": [0, 1.25, 0],
    "components": [{"type": "MeshRenderer", "mesh": "Box", "size": [12, 2.5, 0.06], "color": GATE_COLOURS[0], "emission": GATE_COLOURS[0],
                    "texture": {"pattern": "Stripes", "a": "#ffffffa8", "b": "#ffffffe8", "count": 4, "size": 256}, "tiling": [6, 1], "gloss": 0}]}
FRAME, FRAME_GLOW = "#3b3f55", "#12141c"
def gate_part(name, at, size, light_size, light_at):
    return {"name": name, "position": at,
            "components": [{"type": "MeshRenderer", "mesh": "Box", "size": size, "color": FRAME, "emission": FRAME_GLOW, "gloss": 0.5}],
            "children": [{"name": "Light", "position": light_at, "components": [
                {"type": "MeshRenderer", "mesh": "Box", "size": light_size, "color": GATE_COLOURS[0], "emission": GATE_COLOURS[0], "gloss": 0.8}]}]}
GATE_FRAME = [
    gate_part("Beam", [0, 2.75, 0], [13.4, 0.5, 0.5], [12.8, 0.16, 0.56], [0, 0.2, 0]),
    gate_part("PostL", [6.45, 1.4, 0], [0.5, 2.8, 0.5], [0.22, 2.4, 0.54], [-0.1, -0.1, 0]),
    gate_part("PostR", [-6.45, 1.4, 0], [0.5, 2.8, 0.5], [0.22, 2.4, 0.54], [0.1, -0.1, 0]),
]
# What the pass throws off the ball in its new colour: a flash, sparks and glitter that settles.
def gate_fx(name, **kw):
    base = dict(type="ParticleSystem", playOnAwake=False, looping=False, duration=0.1, emissionRate=0, localSpace=True)
    base.update(kw)
    return {"name": name, "components": [base]}
GATE_BURST = {"name": "Burst", "children": [
    gate_fx("Flash", burst=1, maxParticles=1, additive=False, startSpeed=[0, 0], startLifetime=[0.3, 0.3], startSize=[1.4, 1.4], endSize=2.2, radius=0, depthTest=False),
    gate_fx("Sparks", burst=60, maxParticles=60, look="Streak", additive=False, startSpeed=[6, 13], startLifetime=[0.35, 0.7], startSize=[0.16, 0.26],
            endSize=0.4, drag=2.2, gravity=0.5, streakLength=0.06),
    gate_fx("Glitter", burst=36, maxParticles=36, additive=False, look="Shard", spin=[200, 600], startSpeed=[2, 5], startLifetime=[0.6, 1.0], startSize=[0.2, 0.34],
            endSize=0.2, drag=1.5, gravity=0.4, radius=0.5),
]}

# ---- sections: each returns the z where the next one may start ----
# In level-local coordinates x is mirrored against world x (the root is turned 180°): local +x is world −x.

def kinematic_block(x, z, size, tag="enemy", name=None, extra=(), layer=12):
    o = block(x, z, tag, layer, size, name=name)
    o["components"] = [{"type": "Rigidbody", "isKinematic": True}] + list(extra)
    return o

# Machinery parts: drawn only (no collider), so contacts and the autopilot see the obstacles as they were. Steel
# greys and a warning amber, clear of every rule colour.
STEEL, STEEL_GLOW, BOLT, ROLLER, WARN = "#4c5266", "#14171f", "#2a2e3a", "#6d7488", "#e0a020"

def part(name, at, size, mesh="Box", color=STEEL, rotation=None):
    o = {"name": name, "position": at}
    if rotation:
        o["rotation"] = rotation
    o["components"] = [{"type": "MeshRenderer", "mesh": mesh, "size": size, "color": color, "emission": STEEL_GLOW, "gloss": 0.6}]
    return o

def decor(name, at, parts):
    """Parts of a machine beside its moving block; a direct child of the level with the walls' tag, so the rules and the
    audit pass it by."""
    return {"name": name, "tag": "wall", "position": at, "children": parts}

class Sections:
    """Building blocks shared by the levels, so each level reads as a short list of ideas."""

    def __init__(self, level):
        self.l = level

    def gap_row(self, z, gap_at, width=3, tag="enemy"):
        """A row across the road with a gap of `width` free cells, those nearest to x = gap_at."""
        cells = sorted((-5.5 + i for i in range(12)), key=lambda x: (abs(x - gap_at), x))
        free = cells[:width]
        self.l.row(z, gaps=[(x, x) for x in free], tag=tag)
        return z + 9

    def double_row(self, z, gap_a, gap_b, width=3):
        """Two rows close together: the second gap is in sight as the first is passed."""
        spacing = 8 + max(0, 3 - width) * 2  # narrower gaps leave more room to line up for the second
        self.gap_row(z, gap_a, width)
        self.gap_row(z + spacing, gap_b, width)
        return z + spacing + 8

    def slalom(self, z, n, spacing=7, width=7):
        side = 1
        for i in range(n):
            x0, x1 = (-5.5 - 0.5, -5.5 + width - 0.5) if side > 0 else (5.5 - width + 0.5, 5.5 + 0.5)
            self.l.slab(z + i * spacing, x0 + 0.5, x1 - 0.5)
            side = -side
        return z + n * spacing + 4

    def push_wall(self, z, rows=2):
        for r in range(rows):
            self.l.row(z + r, tag="friend")
        return z + rows + 7

    def pillars(self, z, xs, tag="enemy"):
        for x in xs:
            self.l.pillar(x, z, tag=tag)
        return z + 6

    def coins(self, z, x, n=4, step=1.5):
        self.l.coins_line(x, z, x, z + step * (n - 1), n)
        return z + step * n + 2

    def gate(self, z, blast_at=None):
        """A colour gate across the road; passing it swaps the colours, not which blocks are deadly.
        With blast_at, closing the gate also sets off an explosion further on (switched on by its animation)."""
        tracks = [{"path": "Arch", "property": "Scale", "keys": [[0, 1, 1, 1], [0.5, 1, 0.05, 1]]}]
        children = [
            {"name": "Arch", "children": [GATE_CURTAIN] + GATE_FRAME},
            {"name": "Sensor", "position": [0, 1, 0],
             "components": [{"type": "BoxCollider", "isTrigger": True, "size": [12, 2, 0.6]},
                            {"type": "GateOfColor", "wall": "../Arch/Wall", "gate_color": GATE_COLOURS,
                             "trim": ["../Arch/Beam/Light", "../Arch/PostL/Light", "../Arch/PostR/Light"], "burst": "../Burst"}]},
            GATE_BURST,
        ]
        if blast_at is not None:
            dz, dx = blast_at
            children.append({"name": "Blast", "active": False, "position": [dx, 0.2, dz],
                             "components": [{"type": "AddExplosion", "radius": 6, "power": 700}]})
            tracks.append({"path": "Blast", "property": "Active", "keys": [[0, 0], [0.05, 1]]})
        self.l.items.append({"name": f"Gate{z:g}", "position": [0, 0, z],
                             "components": [{"type": "Animator", "states": [{"name": "CloseTheGate", "length": 0.5, "tracks": tracks}]}],
                             "children": children})
        # Own-colour markers just past the gate, against the walls: they take the ball's new colour as it passes,
        # so the swap reads at a glance; and with blocks of its colour in the level, a gate that repeats the last
        # one's colour turns the ball grey instead of giving it the colour the deadly blocks took.
        for x in (-5.5, 5.5):
            self.l.pillar(x, z + 2, tag="friend")
        return z + 6

    def magnet(self, z, attract, traps, reach=24, force=600):
        """An invisible magnet across the road at z; the trap blocks (local x, distance beyond the magnet) slide
        across the road when the ball enters it, a couple of seconds before the ball reaches them."""
        self.l.items.append({"name": f"Magnet{z:g}", "position": [0, 0.5, z],
                             "components": [{"type": "MeshRenderer", "mesh": "Box", "size": [12, 1, 0.5], "color": "#ffffff"},
                                            {"type": "BoxCollider", "isTrigger": True, "size": [12, 2, 0.6]},
                                            {"type": "trapManager", "attract": attract, "DistanceValue": reach, "ForceAmount": force}]})
        for x, dz in traps:
            trap = block(x, z + dz, "againstplayer", 11, name=f"Trap{z + dz:g}_{x:g}")
            # Grippy, so a shoved trap slides a few units and stops instead of ricocheting off the walls.
            trap["components"] = [{"type": "BoxCollider", "friction": 0.9}]
            self.l.items.append(trap)
        return z + max(dz for _, dz in traps) + 8

    def swing(self, z, width=3, delta=2, speed=1.8, near=None):
        """A bar swinging across the middle; the outer lanes stay free at every phase."""
        extra = {"type": "MakeMeMove", "delta": delta, "speed": speed}
        if near is not None:
            extra.update({"StopWithMagnitude": True, "Distace": near})
        self.l.items.append(kinematic_block(0, z, (width, 1, 1), name=f"Swing{z:g}", extra=[extra]))
        return z + 9

    def spinner(self, z, length=6, right=True, steady=True, start_speed=1.0):
        extra = {"type": "rotate", "Direction": "right" if right else "left", "RotateWithoudMagnitute": steady}
        if not steady:
            extra.update({"speed": start_speed, "distance": 18})
        self.l.items.append(kinematic_block(0, z, (length, 1, 0.8), name=f"Spinner{z:g}", extra=[extra]))
        # Its axle: a steel hub standing through the bar on a plate on the road, drawn only (the bar always covers it).
        self.l.items.append(decor(f"Hub{z:g}", [0, 0, z], [
            part("Plate", [0, 0.02, 0], [1.8, 0.04, 1.8], "Cylinder"),
            part("Axle", [0, 0.7, 0], [0.7, 1.4, 0.7], "Cylinder"),
            part("Cap", [0, 1.42, 0], [0.9, 0.1, 0.9], "Cylinder", color=BOLT)]))
        return z + 10

    def slider(self, z, right_side, span=3.5, speed=2.5, width=2):
        """A block sliding between the centre line and one side; the other side stays free."""
        extra = {"type": "tranlate_LR", "speed": speed, "RL": span, "LeftRight": right_side}
        self.l.items.append(kinematic_block(0, z, (width, 1, 1), name=f"Slider{z:g}", extra=[extra]))
        # Its rail, flush with the road from the centre line to the far end of its run, with a stop at each end.
        # It slides on world x from 0 to ±span, and local x is mirrored against world x.
        a, b = (-(span + width / 2), width / 2) if right_side else (-width / 2, span + width / 2)
        self.l.items.append(decor(f"Rail{z:g}", [0, 0, z], [
            part("Track", [fmt((a + b) / 2), 0.015, 0], [fmt(b - a), 0.03, 0.5]),
            part("GrooveA", [fmt((a + b) / 2), 0.035, -0.16], [fmt(b - a), 0.02, 0.06], color=BOLT),
            part("GrooveB", [fmt((a + b) / 2), 0.035, 0.16], [fmt(b - a), 0.02, 0.06], color=BOLT),
            part("StopA", [fmt(a), 0.05, 0], [0.16, 0.1, 0.7]),
            part("StopB", [fmt(b), 0.05, 0], [0.16, 0.1, 0.7])]))
        return z + 9

    def crusher(self, z, side_x):
        """Own-colour blocks in front of a crusher: pushed into it, they burst into ten small pieces."""
        for dz in (0, 1):
            for x in (side_x - 1, side_x, side_x + 1):
                self.l.pillar(x, z + dz, tag="friend")
        # A grinder in a steel housing: two toothed rollers between end blocks, bolted down; only the housing is solid.
        teeth = [part(f"Tooth{i}", [fmt(-1.35 + 0.3 * i), 0.2, side], [0.1, 0.16, 0.18], color=BOLT)
                 for i in range(10) for side in (-0.22, 0.22)]
        self.l.items.append({"name": f"Crusher{z:g}", "tag": "wall", "position": [side_x, 0.15, z + 3],
                             "components": [{"type": "MeshRenderer", "mesh": "Box", "size": [3.2, 0.3, 1.2], "color": STEEL, "emission": STEEL_GLOW, "gloss": 0.6},
                                            {"type": "BoxCollider", "size": [3.2, 0.3, 1.2]},
                                            {"type": "blendObject"}],
                             "children": [
                                 part("RollerA", [0, 0.18, -0.22], [0.34, 2.9, 0.34], "Cylinder", rotation=[0, 0, 90], color=ROLLER),
                                 part("RollerB", [0, 0.18, 0.22], [0.34, 2.9, 0.34], "Cylinder", rotation=[0, 0, 90], color=ROLLER),
                                 part("EndA", [-1.62, 0.2, 0], [0.3, 0.5, 1.3]), part("EndB", [1.62, 0.2, 0], [0.3, 0.5, 1.3]),
                                 part("StripeA", [-1.62, 0.46, 0], [0.32, 0.04, 1.32], color=WARN), part("StripeB", [1.62, 0.46, 0], [0.32, 0.04, 1.32], color=WARN),
                             ] + teeth})
        return z + 8

    def bobbers(self, z, xs, height=1.5, speed=2.0):
        """Blocks that bob back and forth along the road, towards the ball by `height` and back, |sin| over half a
        turn at `speed` radians a second. The bob is the block's own looping animation, so the block stays a direct
        child of the level, where set-up and the gates recolour it."""
        period = math.pi / speed
        steps = 8
        for x in xs:
            o = block(x, z, "enemy", 12, name=f"Bob{z:g}_{x:g}")
            keys = [[round(period * i / steps, 4), fmt(float(x)), 0.5, round(z - height * math.sin(math.pi * i / steps), 3)]
                    for i in range(steps + 1)]
            o["components"] = [{"type": "Rigidbody", "isKinematic": True},
                               {"type": "Animator", "defaultState": "Bob", "states": [
                                   {"name": "Bob", "length": round(period, 4), "loop": True,
                                    "tracks": [{"path": "", "property": "Position", "keys": keys}]}]}]
            self.l.items.append(o)
        return z + 8

    def tumblers(self, z, xs):
        """Own-colour boxes that may only roll about the road's axis when pushed."""
        for x in xs:
            o = block(x, z, "friend", 12, name=f"Tumble{z:g}_{x:g}")
            o["components"] = [{"type": "carryboxsett", "ChangeConstraints": True}]
            self.l.items.append(o)
        return z + 5


def build(file, name, bonus=False, plan=(), first=()):
    """A level from a plan: a list of (section, args...) laid out one after the other. Later levels are longer:
    the plan repeats, after a quiet stretch, until the level reaches its length for its place in the set. The
    sections of `first` come once, before the plan."""
    level = Level(file, name, 0, bonus)
    sec = Sections(level)
    number = int(file[:3])
    target = 70 + number * 2 if bonus else 50 + number * 6
    z = 12.0

    def lay(steps, z):
        for step in steps:
            kind, *args = step
            z = z + args[0] if kind == "quiet" else getattr(sec, kind)(z, *args)
        return z

    z = lay(first, z)
    while True:
        begin = z
        z = lay(plan, z)
        # Repeat only while another round brings the level nearer its length than stopping would.
        if z + (z - begin) / 2 > target:
            break
        z += 5  # a breather before the idea comes round again
    level.length = round(z + 8)
    return level


def levels():
    out = []
    add = out.append
    l = Level("001-first-steps", "Level 1", 70)
    for x in (-4.5, -3.5):
        l.pillar(x, 8, tag="friend")   # the ball's own colour: harmless, it pushes them aside
    l.row(16, gaps=[(1.5, 5.5)])
    l.row(29, gaps=[(-5.5, -1.5)])
    l.row(42, gaps=[(-2.5, 2.5)])
    l.row(56, gaps=[(2.5, 5.5)])
    l.coins_line(3.5, 8, 3.5, 13, 3)
    l.coins_line(-3.5, 21, -3.5, 26, 3)
    add(l)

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
    add(l)

    l = Level("003-mind-the-gap", "Level 3", 90)
    l.row(15, gaps=[(-5.5, -3.5)])
    l.row(25, gaps=[(3.5, 5.5)])
    l.row(36, gaps=[(-1.5, 0.5)])
    l.row(48, gaps=[(-5.5, -4.5), (4.5, 5.5)])
    l.row(60, gaps=[(1.5, 3.5)])
    l.row(74, gaps=[(-3.5, -1.5)])
    l.coins_line(0, 30, 0, 33, 2)
    add(l)

    l = Level("004-slalom", "Level 4", 100)
    side = 1
    for i, z in enumerate(range(14, 92, 8)):
        l.slab(z, -5.5 if side > 0 else -1.5, 1.5 if side > 0 else 5.5)
        side = -side
    for z in range(18, 90, 16):
        l.coin(3.5, z)
        l.coin(-3.5, z + 8)
    add(l)

    l = Level("005-bonus-coins", "BonusLevel", 80, bonus=True)
    for z in range(10, 70, 6):
        l.coins_line(-4, z, 4, z, 5)  # five lanes two apart: the centre one lies on the ball's line
    for i in range(4):
        l.pillar(-3 + 2 * i, 72, tag="friend")
    add(l)

    add(build("006-colour-gate", "Level 6", plan=[("gap_row", 2.5), ("gate",), ("quiet", 6), ("gap_row", -2.5), ("push_wall", 1), ("gap_row", 0.5)]))
    add(build("007-magnet-shove", "Level 7", plan=[("gap_row", 0), ("quiet", 4),
        ("magnet", True, [(-4.5, 14), (4.5, 16), (-4.5, 18)]), ("quiet", 4), ("gap_row", 3.5)]))
    add(build("008-swinging-bars", "Level 8", plan=[("swing",), ("quiet", 4), ("swing", 3, 2, 1.6), ("quiet", 4), ("gap_row", -3.5), ("swing", 3, 2, 2.2)]))
    add(build("009-spinners", "Level 9", plan=[("spinner",), ("quiet", 4), ("spinner", 6, False), ("quiet", 4), ("gap_row", 4), ("spinner", 5, True, False, 0.5)]))
    add(build("010-bonus-lanes", "BonusLevel", bonus=True, plan=[("coins", -3), ("coins", 3), ("coins", 0, 6), ("pillars", [-4.5, 4.5], "friend"), ("coins", -2, 5), ("coins", 2, 5)]))
    add(build("011-sliders", "Level 11", plan=[("slider", True), ("quiet", 3), ("slider", False), ("quiet", 3), ("gap_row", 0), ("slider", True, 3.5, 3.0)]))
    add(build("012-crushers", "Level 12", plan=[("gap_row", -3.5), ("crusher", -3.5), ("quiet", 3), ("gap_row", 3.5), ("crusher", 3.5), ("push_wall", 2)]))
    add(build("013-blast-gate", "Level 13", plan=[("gap_row", 0), ("gate", (12, 3)), ("pillars", [1.5, 2.5, 3.5, 4.5], "friend"), ("quiet", 8), ("gap_row", -3)]))
    add(build("014-bobbing", "Level 14", plan=[("bobbers", [-2.5, 2.5]), ("quiet", 4), ("gap_row", 0), ("bobbers", [0]), ("tumblers", [-3, 3]), ("gap_row", 4)]))
    add(build("015-bonus-rows", "BonusLevel", bonus=True, plan=[("coins", -4, 5), ("coins", 0, 5), ("coins", 4, 5), ("push_wall", 1), ("coins", -2, 6), ("coins", 2, 6)]))
    add(build("016-gap-and-gate", "Level 16", plan=[("double_row", -3, 3), ("gate",), ("double_row", 2, -2), ("gap_row", 0, 2)]))
    add(build("017-magnets-and-swings", "Level 17", plan=[("swing",), ("magnet", False, [(-1, 14), (1, 17)]), ("quiet", 4), ("swing", 3, 2, 2.0), ("gap_row", 4)]))
    add(build("018-spin-slalom", "Level 18", plan=[("slalom", 3), ("spinner",), ("quiet", 3), ("slalom", 2), ("spinner", 6, False)]))
    add(build("019-slide-and-push", "Level 19", plan=[("slider", False), ("push_wall", 2), ("slider", True, 3.5, 3.2), ("gap_row", 3), ("crusher", -3)]))
    add(build("020-bonus-maze", "BonusLevel", bonus=True, plan=[("coins", 0, 6), ("pillars", [-2, 2], "friend"), ("coins", -4, 6), ("coins", 4, 6), ("push_wall", 1), ("coins", 0, 8)]))
    add(build("021-gates-twice", "Level 21", plan=[("gate",), ("gap_row", 3), ("quiet", 4), ("gate",), ("gap_row", -3), ("double_row", 0, 4)]))
    add(build("022-swing-gaps", "Level 22", plan=[("gap_row", -4), ("swing", 3, 2, 2.0), ("gap_row", 4), ("swing", 3, 2, 2.4, 12), ("double_row", -3.5, 3.5, 2)]))
    add(build("023-magnet-corridor", "Level 23", plan=[("magnet", True, [(-4.5, 14), (4.5, 15), (-4.5, 17), (4.5, 18)]), ("quiet", 6),
        ("magnet", False, [(-0.5, 14), (0.5, 16)]), ("quiet", 6), ("gap_row", 0)]))
    add(build("024-spinner-sliders", "Level 24", plan=[("spinner", 6, True), ("slider", True), ("spinner", 6, False), ("slider", False, 3.5, 3.0), ("gap_row", 3.5, 3)]))
    add(build("025-bonus-spiral", "BonusLevel", bonus=True, plan=[("coins", -4, 4), ("coins", -2, 4), ("coins", 0, 4), ("coins", 2, 4), ("coins", 4, 4), ("push_wall", 1), ("coins", 0, 10)]))
    add(build("026-blast-slalom", "Level 26", plan=[("slalom", 3), ("gate", (10, -2)), ("pillars", [-3.5, -2.5, -1.5, -0.5], "friend"), ("quiet", 6), ("slalom", 3)]))
    # Traps (never recoloured by a gate) all come before the first gate, so no gate can give the ball a colour
    # near theirs while they are still ahead.
    add(build("027-three-ideas", "Level 27", first=[("gap_row", 2), ("swing",), ("magnet", True, [(-4.5, 14), (4.5, 14)]), ("quiet", 4)],
        plan=[("gap_row", 2), ("swing",), ("gate",), ("slider", True), ("gap_row", -2, 2)]))
    add(build("028-bob-and-weave", "Level 28", plan=[("bobbers", [-3, 3]), ("slalom", 3), ("bobbers", [-1.5, 1.5]), ("quiet", 6), ("spinner",), ("quiet", 3), ("double_row", -4, 4, 2)]))
    add(build("029-gauntlet", "Level 29", plan=[("double_row", 3.5, -3.5), ("swing", 3, 2, 2.2), ("slider", False, 3.5, 3.0), ("spinner", 6, True), ("gate",), ("double_row", 0, 4, 2)]))
    add(build("030-bonus-finale", "BonusLevel", bonus=True, plan=[("coins", -4, 8), ("coins", -1.5, 8), ("coins", 1.5, 8), ("coins", 4, 8), ("push_wall", 2), ("coins", 0, 10)]))
    add(build("031-crusher-gates", "Level 31", plan=[("crusher", 3), ("gate",), ("crusher", -3), ("gate", (12, 0)), ("pillars", [-1, 0, 1], "friend"), ("quiet", 6), ("double_row", -3, 3, 3)]))
    add(build("032-everything", "Level 32", first=[("slalom", 2), ("swing", 3, 2, 2.4), ("magnet", False, [(-0.5, 14), (0.5, 14)]), ("quiet", 4)],
        plan=[("spinner", 6, False), ("slider", True, 3.5, 3.4), ("gate",), ("bobbers", [-2, 2]), ("double_row", 4, -4, 2), ("gap_row", 0, 2), ("slalom", 2), ("swing", 3, 2, 2.4)]))
    out.extend(second_set())
    return out

# ---- the second set, levels 33 to 64: new sections, each plan laid once ----

class MoreSections(Sections):
    """Sections of the second set: blocks that ride a wave from where they land, lanes that weave, funnels."""

    def waves(self, z, xs, height=1.5, speed=2.0, tag="enemy"):
        """Blocks that land on the road and then bob towards the ball by `height` and back (AddWaveMove), each from
        where it was placed; the lanes between them stay free."""
        for x in xs:
            o = block(x, z, tag, 12, name=f"Wave{z:g}_{x:g}")
            o["components"] = [{"type": "AddWaveMove", "heightY": height, "Speed": speed}]
            self.l.items.append(o)
        return z + height + 8

    def checker(self, z, rows=3, spacing=6, a=(-4.5, -1.5, 1.5, 4.5), b=(-3, 0, 3)):
        """Rows of single pillars, each row's between the last one's: the line through weaves from row to row."""
        for r in range(rows):
            for x in (a if r % 2 == 0 else b):
                self.l.pillar(x, z + r * spacing)
        return z + (rows - 1) * spacing + 8

    def funnel(self, z, gap_at, widths=(8, 6, 4)):
        """Rows whose opening narrows round gap_at, two units apart: the ball is led into a gap it sees coming."""
        for i, w in enumerate(widths):
            self.l.row(z + 2 * i, gaps=[(gap_at - w / 2 + 0.5, gap_at + w / 2 - 0.5)])
        return z + 2 * len(widths) + 7

    def twin_spinners(self, z, right=True):
        """Two short spinners, one each side; the middle lane between them stays free."""
        for x in (-3.5, 3.5):
            extra = {"type": "rotate", "Direction": "right" if right else "left", "RotateWithoudMagnitute": True}
            self.l.items.append(kinematic_block(x, z, (3, 1, 0.6), name=f"Twin{z:g}_{x:g}", extra=[extra]))
        return z + 9

    def coin_wave(self, z, n=12, step=2.0, amplitude=3.0):
        """Coins along a curve across the road: steering along it sweeps them up."""
        for i in range(n):
            self.l.coin(round(amplitude * math.sin(i * math.pi / 6), 2), z + i * step)
        return z + n * step + 3

    def coin_block(self, z, cols=(-2, 0, 2), rows=4, step=1.5):
        """A block of coins in lanes two apart, the middle one on the ball's line."""
        for x in cols:
            self.l.coins_line(x, z, x, z + step * (rows - 1), rows)
        return z + step * rows + 3


def course(file, name, plan, bonus=False):
    """A level of the second set: its plan laid out once, the length being what the plan adds up to."""
    level = Level(file, name, 0, bonus)
    sec = MoreSections(level)
    z = 12.0
    for kind, *args in plan:
        z = z + args[0] if kind == "quiet" else getattr(sec, kind)(z, *args)
    level.length = round(z + 8)
    return level


def second_set():
    """Levels 33 to 64. Each bonus level (every fifth) is followed by an easier one; the rest climb."""
    B = "BonusLevel"
    return [
        course("033-riding-waves", "Level 33", [("waves", [-3, 3]), ("quiet", 4), ("gap_row", 0), ("waves", [-4.5, 0, 4.5], 1.2), ("quiet", 4),
            ("gap_row", -3.5), ("waves", [-1.5, 1.5], 1.5, 2.5), ("gap_row", 3.5)]),
        course("034-checker-gate", "Level 34", [("checker", 3), ("quiet", 3), ("gate",), ("checker", 3), ("quiet", 3), ("gap_row", 2.5),
            ("checker", 2), ("gap_row", -2.5)]),
        course("035-bonus-curves", B, [("coin_wave", 12), ("coin_block",), ("push_wall", 1), ("coin_wave", 12, 2.0, -3.0), ("coin_block",)], bonus=True),
        course("036-funnels", "Level 36", [("funnel", 0), ("quiet", 4), ("funnel", 3.5), ("quiet", 4), ("funnel", -3.5), ("pillars", [-1, 1], "friend"),
            ("funnel", 1)]),
        course("037-slide-over-waves", "Level 37", [("waves", [-3.5, 3.5]), ("slider", True), ("quiet", 3), ("waves", [0], 2.0), ("slider", False),
            ("quiet", 3), ("gap_row", 0), ("waves", [-4, 4], 1.5, 2.5), ("slider", True, 3.5, 3.0), ("gap_row", -4)]),
        course("038-twin-spin-magnet", "Level 38", [("magnet", True, [(-4.5, 14), (4.5, 16)]), ("quiet", 4), ("twin_spinners",), ("quiet", 3),
            ("gap_row", 0, 4), ("twin_spinners", False), ("quiet", 3), ("funnel", 0), ("twin_spinners",)]),
        course("039-crush-and-ride", "Level 39", [("crusher", 3), ("waves", [-3]), ("gate",), ("crusher", -3), ("waves", [3], 1.8), ("quiet", 3),
            ("checker", 2), ("crusher", 0), ("gap_row", 4)]),
        course("040-bonus-tide", B, [("coin_block",), ("waves", [-3, 3], 1.5, 2.0, "friend"), ("coin_wave", 14), ("waves", [-4.5, 0, 4.5], 1.5, 2.0, "friend"),
            ("coin_block",), ("coin_block", (-4, -1, 1, 4))], bonus=True),
        course("041-easy-weave", "Level 41", [("checker", 2, 7, (-4.5, 0, 4.5), (-2.25, 2.25)), ("quiet", 6), ("gap_row", 3), ("quiet", 4),
            ("waves", [3]), ("gap_row", -3), ("checker", 2, 7, (-4.5, 0, 4.5), (-2.25, 2.25))]),
        course("042-swing-funnel", "Level 42", [("swing",), ("funnel", 4), ("swing", 3, 2, 2.0), ("quiet", 3), ("funnel", -4), ("swing", 3, 2, 2.2),
            ("double_row", -3, 3), ("funnel", 0)]),
        course("043-blast-checker", "Level 43", [("gap_row", -2), ("gate", (12, 3)), ("pillars", [1.5, 2.5, 3.5, 4.5], "friend"), ("quiet", 8),
            ("checker", 3), ("gate",), ("checker", 3), ("gap_row", 2, 2)]),
        course("044-bob-slide", "Level 44", [("bobbers", [-3, 3]), ("slider", True), ("bobbers", [0]), ("quiet", 3), ("slider", False, 3.5, 3.0),
            ("waves", [-4, 4]), ("gap_row", 0), ("bobbers", [-1.5, 1.5]), ("slider", True, 3.5, 3.2), ("gap_row", -3)]),
        course("045-bonus-lanes-of-gold", B, [("coin_block", (-4, -2, 0, 2, 4), 5), ("tumblers", [-3, 3]), ("coin_wave", 14, 2.0, 4.0),
            ("push_wall", 1), ("coin_block", (-1, 0, 1)), ("coin_wave", 12, 2.0, -2.5)], bonus=True),
        course("046-wave-slalom", "Level 46", [("slalom", 2), ("waves", [-4]), ("slalom", 2), ("waves", [4]), ("quiet", 4), ("gap_row", 0, 4)]),
        course("047-magnets-and-twins", "Level 47", [("magnet", True, [(-4.5, 14), (4.5, 15), (-4.5, 17)]), ("quiet", 4), ("twin_spinners", False),
            ("magnet", False, [(-0.5, 14), (0.5, 16)]), ("quiet", 5), ("twin_spinners",), ("gap_row", 4), ("spinner", 6, True), ("double_row", -3, 3)]),
        course("048-rows-in-motion", "Level 48", [("double_row", 3, -3), ("waves", [-3, 3], 1.5, 2.5), ("gate",), ("double_row", -2, 2),
            ("waves", [0], 2.0), ("quiet", 3), ("funnel", 3), ("waves", [-4.5, 4.5], 1.5), ("double_row", 0, 4, 2)]),
        course("049-mixed-bag", "Level 49", [("magnet", True, [(-4.5, 14), (4.5, 14)]), ("quiet", 4), ("swing",), ("checker", 2), ("gate",),
            ("twin_spinners",), ("crusher", 3), ("bobbers", [-2, 2]), ("slider", False), ("waves", [-3, 3]), ("funnel", -3), ("gap_row", 3, 2)]),
        course("050-bonus-cascade", B, [("waves", [-2, 2], 1.5, 2.0, "friend"), ("coin_wave", 12), ("coin_wave", 12, 2.0, -3.0), ("coin_block", (-3, 0, 3), 5),
            ("push_wall", 2), ("coin_block", (-2, 0, 2), 6)], bonus=True),
        course("051-tumble-funnel", "Level 51", [("tumblers", [-3, 0, 3]), ("funnel", 2), ("quiet", 4), ("tumblers", [-4, 4]), ("funnel", -2),
            ("quiet", 4), ("gap_row", 0)]),
        course("052-wave-field", "Level 52", [("waves", [-4.5, -1.5, 1.5, 4.5], 1.2), ("quiet", 2), ("waves", [-3, 0, 3], 1.5, 2.5), ("quiet", 2),
            ("gap_row", 0), ("waves", [-4.5, 0, 4.5], 1.8, 2.0), ("checker", 2), ("waves", [-3, 3], 2.0, 2.5), ("gap_row", -3.5)]),
        course("053-slide-swing-gate", "Level 53", [("slider", True), ("swing", 3, 2, 2.0), ("gate",), ("slider", False, 3.5, 3.0), ("swing", 3, 2, 2.4),
            ("quiet", 4), ("funnel", 4), ("slider", True, 3.5, 3.2), ("gate",), ("double_row", -4, 4, 2), ("swing",)]),
        course("054-spin-crush-pull", "Level 54", [("magnet", False, [(-0.5, 14), (0.5, 16)]), ("quiet", 5), ("spinner", 6, True), ("crusher", -3),
            ("twin_spinners", False), ("crusher", 3), ("spinner", 6, False), ("quiet", 3), ("checker", 3), ("gap_row", 0, 2)]),
        course("055-bonus-switchback", B, [("coin_block", (-4, 4), 6), ("coin_wave", 14, 2.0, 3.5), ("tumblers", [-2, 2]), ("coin_block", (-3, -1, 1, 3), 4),
            ("waves", [0], 1.5, 2.0, "friend"), ("coin_wave", 12, 2.0, -3.5), ("coin_block", (0,), 8)], bonus=True),
        course("056-quiet-checker", "Level 56", [("checker", 3, 7), ("quiet", 6), ("coins", 0, 4), ("checker", 2, 7), ("waves", [-3, 3]), ("gap_row", 0, 4)]),
        course("057-funnel-blast", "Level 57", [("funnel", 3), ("bobbers", [-2, 2]), ("gate", (12, -3)), ("pillars", [-4.5, -3.5, -2.5, -1.5], "friend"),
            ("quiet", 8), ("funnel", -3), ("bobbers", [0]), ("quiet", 2), ("double_row", 3, -3, 2), ("funnel", 0)]),
        course("058-wave-checker", "Level 58", [("checker", 2), ("waves", [-3, 0, 3], 1.5, 2.5), ("checker", 2), ("quiet", 2), ("waves", [-4.5, -1.5, 1.5, 4.5], 1.5),
            ("gate",), ("checker", 3), ("waves", [-3, 3], 2.0, 2.0), ("funnel", 0), ("gap_row", 4, 2)]),
        course("059-gauntlet-two", "Level 59", [("magnet", True, [(-4.5, 14), (4.5, 15)]), ("quiet", 4), ("swing", 3, 2, 2.2), ("twin_spinners",),
            ("slider", True, 3.5, 3.0), ("gate",), ("waves", [-3, 3]), ("double_row", 3.5, -3.5), ("bobbers", [-1.5, 1.5]), ("crusher", 0),
            ("spinner", 6, False), ("funnel", 2), ("gap_row", -2, 2)]),
        course("060-bonus-grand", B, [("waves", [-3, 3], 1.5, 2.0, "friend"), ("coin_block", (-4, -2, 0, 2, 4), 6), ("coin_wave", 14),
            ("coin_wave", 14, 2.0, -3.0), ("push_wall", 1), ("coin_block", (-3, -1, 1, 3), 6), ("coin_block", (0,), 10)], bonus=True),
        course("061-breather", "Level 61", [("gap_row", 3), ("quiet", 4), ("waves", [-3]), ("gap_row", -3), ("quiet", 4), ("twin_spinners",), ("funnel", 0)]),
        course("062-tide-and-gates", "Level 62", [("waves", [-3, 3], 1.5, 2.5), ("gate",), ("waves", [-4.5, 0, 4.5], 1.5), ("funnel", -3), ("gate",),
            ("waves", [-1.5, 1.5], 2.0, 2.5), ("checker", 3), ("gate",), ("double_row", -3, 3, 2), ("waves", [0], 2.0)]),
        course("063-every-motion", "Level 63", [("swing",), ("spinner", 6, True), ("slider", False), ("bobbers", [-2, 2]), ("waves", [-3, 3]),
            ("twin_spinners", False), ("slider", True, 3.5, 3.2), ("swing", 3, 2, 2.4), ("bobbers", [0]), ("waves", [-4.5, 4.5], 2.0), ("spinner", 6, False),
            ("gap_row", 0, 2)]),
        course("064-finale", "Level 64", [("magnet", True, [(-4.5, 14), (4.5, 15), (-4.5, 17)]), ("quiet", 4), ("checker", 2), ("swing", 3, 2, 2.2),
            ("gate", (12, 3)), ("pillars", [1.5, 2.5, 3.5, 4.5], "friend"), ("quiet", 8), ("twin_spinners",), ("waves", [-3, 0, 3], 1.5, 2.5),
            ("crusher", -3), ("slider", True, 3.5, 3.2), ("bobbers", [-2, 2]), ("funnel", 3), ("gate",), ("double_row", -3.5, 3.5, 2),
            ("spinner", 6, False), ("waves", [-4.5, 4.5], 2.0), ("gap_row", 0, 2)]),
    ]


if __name__ == "__main__":
    args = sys.argv[1:]
    if args[:1] == ["--out"]:  # another folder, for checking that the shipped files are still what this writes
        OUT, args = args[1], args[2:]
    wanted = set(args)
    os.makedirs(OUT, exist_ok=True)
    for level in levels():
        if not wanted or level.file in wanted:
            write(level)
