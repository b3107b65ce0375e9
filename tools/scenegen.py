#!/usr/bin/env python3
"""Writes content/scenes/02-quellar.json, the game scene, from the layout below.

The scene file is plain data and may be edited by hand; this script only saves typing for the repetitive parts
(the chest's eleven boxes, the skin buttons, the panels). Rerunning it overwrites the file. Run from the
repository root: python3 tools/scenegen.py [--out FILE]
"""
import json, math, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from levelgen import dump

def ui(name, rect=None, comps=(), children=(), active=None):
    o = {"name": name}
    if active is not None: o["active"] = active
    c = []
    if rect is not None: c.append(dict(type="UiRect", **rect))
    c.extend(comps)
    if c: o["components"] = c
    if children: o["children"] = list(children)
    return o

def img(color, **kw): return dict(type="UiImage", color=color, **kw)
def txt(text, size, color="#ffffff", **kw): return dict(type="UiText", text=text, fontSize=size, color=color, **kw)
def at(x, y, w, h, **kw): return dict(anchor=[x, y], size=[w, h], **kw)
STRETCH = {"stretch": 0}

def button(name, rect, label, color, size=56, routine=None, radius=40, children=(), main=False):
    # main: the screen's main action, which Enter or Space presses too.
    comps = [img(color, radius=radius, shadow=8), {"type": "UiButton", "onClick": [] if routine is None else [{"target": "GameManager", "routine": routine}]}]
    if main: comps[1]["main"] = True
    kids = [ui("Label", STRETCH, [txt(label, size, shadow=3)])] + list(children)
    return ui(name, rect, comps, kids)

def switch(name, routine):
    return ui("Switch", dict(anchor=[1, 0.5], pivot=[1, 0.5], position=[-40, 0], size=[170, 84]),
              [img("#3a3650", radius=42), {"type": "UiButton", "onClick": [{"target": "GameManager", "routine": routine}]},
               {"type": "Animator", "unscaledTime": True, "states": [
                  {"name": "On_scrollBtn", "length": 0.15, "tracks": [
                      {"path": "Knob", "property": "Position", "keys": [[0, 43, 0], [0.15, -43, 0]]},
                      {"path": "Fill", "property": "Alpha", "keys": [[0, 1], [0.15, 0]]}]},
                  {"name": "On_scrollBtn_off", "length": 0.15, "tracks": [
                      {"path": "Knob", "property": "Position", "keys": [[0, -43, 0], [0.15, 43, 0]]},
                      {"path": "Fill", "property": "Alpha", "keys": [[0, 0], [0.15, 1]]}]}]}],
              [ui("Fill", STRETCH, [img("#2ee6a6", radius=42), {"type": "CanvasGroup"}]),
               ui("Knob", at(0.5, 0.5, 68, 68), [img("#ffffff", shape="Circle", shadow=4)])])

def hidden(): return {"type": "CanvasGroup", "alpha": 0, "blocksRaycasts": False}

# Six road skins, made in code. The road's colour tints them, so each is a light pattern on white: the road keeps
# its colour and wears the pattern in a deeper shade of it. No skin takes the hue of the balls' greens or pinks,
# which would compete with the harmless blocks. 512 texels a side keep the edges smooth at full-HD.
skins = [
    {"name": "Stripes", "pattern": "Stripes", "a": "#ffffff", "b": "#7d8bb8", "count": 6, "label": "条纹"},
    {"name": "Checker", "pattern": "Checker", "a": "#ffffff", "b": "#8a7db8", "count": 6, "label": "棋盘"},
    {"name": "Dots", "pattern": "Dots", "a": "#ffffff", "b": "#6f9cc8", "count": 6, "label": "圆点"},
    {"name": "Chevrons", "pattern": "Chevrons", "a": "#ffffff", "b": "#d0925a", "count": 4, "label": "箭纹"},
    {"name": "Waves", "pattern": "Waves", "a": "#ffffff", "b": "#c8a94e", "count": 5, "label": "波浪"},
    {"name": "Bricks", "pattern": "Bricks", "a": "#ffffff", "b": "#c09a6f", "count": 4, "label": "砖墙"},
]
def texture(s, size): return {k: v for k, v in s.items() if k != "label"} | {"size": size}

# A full-screen veil behind a panel: it dims the game and stops every tap meant for what lies behind.
def dim(color="#07060dA0"):
    return ui("Dim", dict(anchor=[0.5, 0.5], size=[8000, 8000]), [img(color)])

def part(name, x, y, w, h, color="#ffffff", **kw):
    return ui(name, dict(anchor=[0.5, 0.5], position=[x, y], size=[w, h]), [img(color, raycastTarget=False, **kw)])

ICON_BG = "#5b5f97"
# How far the top bar reaches down the screen, in reference pixels.
TOP_BAR = 212

# Icons drawn from shapes, laid out on a 64-pixel grid and scaled to the size asked for. Each is an object of its
# own whose children are the shapes, centred on it, so it can be bumped (scaled) about its middle.
def icon(name, rect, parts_64, size):
    k = size / 64
    kids = []
    for (pname, x, y, w, h, color, kw) in parts_64:
        kw = dict(kw)
        if "outline" in kw: kw["outline"] = round(kw["outline"] * k, 2)
        if "radius" in kw: kw["radius"] = round(kw["radius"] * k, 2)
        kids.append(part(pname, round(x * k, 2), round(y * k, 2), round(w * k, 2), round(h * k, 2), color, **kw))
    return ui(name, rect, [], kids)

COIN_RIM, COIN_FACE, COIN_LINE = "#e39400", "#ffcf3a", "#eaa20a"
def coin_parts():
    return [("Rim", 0, 0, 64, 64, COIN_RIM, dict(shape="Circle")),
            ("Face", 0, 0, 54, 54, COIN_FACE, dict(shape="Circle")),
            ("Ring", 0, 0, 38, 38, "#00000000", dict(shape="Circle", outline=4, outlineColor=COIN_LINE)),
            ("Glint", -11, -12, 12, 12, "#fff6cf", dict(shape="Circle"))]

KEY = "#8fdcff"
def key_parts(color=KEY):
    return [("Bow", -16, 0, 30, 30, "#00000000", dict(shape="Circle", outline=7, outlineColor=color)),
            ("Shaft", 10, 0, 38, 9, color, dict(radius=3)),
            ("Tooth1", 24, 8, 7, 14, color, dict(radius=2)),
            ("Tooth2", 13, 7, 6, 10, color, dict(radius=2))]

def gear_parts(color="#ffffff", hole=ICON_BG):
    return [(f"Tooth{i}", 0, 0, 15, 58, color, dict(radius=3, rotation=45 * i)) for i in range(4)] + \
           [("Body", 0, 0, 44, 44, color, dict(shape="Circle")), ("Hole", 0, 0, 17, 17, hole, dict(shape="Circle"))]

def bag_parts(color="#ffffff", hole=ICON_BG):
    return [("Handle", 0, -15, 28, 30, "#00000000", dict(shape="Circle", outline=6, outlineColor=color)),
            ("Body", 0, 9, 50, 40, color, dict(radius=9)),
            ("Dot1", -11, 1, 7, 7, hole, dict(shape="Circle")), ("Dot2", 11, 1, 7, 7, hole, dict(shape="Circle"))]

def coin_icon_at(name, x, y, size, anchor=(0, 0.5)):
    """A coin icon whose left edge (or the anchor's side) sits at x: the pivot stays in its middle for the bump."""
    return icon(name, dict(anchor=list(anchor), position=[x + size / 2 if anchor[0] == 0 else x - size / 2 if anchor[0] == 1 else x, y], size=[size, size]), coin_parts(), size)

def key_icon_at(name, x, y, size, anchor=(0, 0.5)):
    return icon(name, dict(anchor=list(anchor), position=[x + size / 2 if anchor[0] == 0 else x, y], size=[size, size]), key_parts(), size)
skin_tiles = []
for i, s in enumerate(skins):
    col, row = i % 3, i // 3
    skin_tiles.append({**ui(f"Skin_{i}", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[(col - 1) * 340, row * 430], size=[300, 390]),
        [img("#2b2740", radius=32, shadow=6), {"type": "UiButton", "onClick": [{"target": "GameManager", "routine": f"pattern_{i + 1}"}]}],
        [ui("Frame", {"stretch": -7}, [img("#00000000", radius=38, outline=7, outlineColor="#2ee6a6", raycastTarget=False)], active=False),
         ui("Preview", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 20], size=[260, 200]), [img("#ffffff", raycastTarget=False, texture=texture(s, 64))]),
         ui("Name", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 232], size=[280, 60]), [txt(s["label"], 42, "#ffffffdd")]),
         ui("Price", dict(anchor=[0.5, 1], pivot=[0.5, 1], position=[0, -18], size=[220, 70]), [], [
             coin_icon_at("Icon", 14, 0, 46),
             ui("Value", dict(anchor=[1, 0.5], pivot=[1, 0.5], position=[-14, 0], size=[140, 64]), [txt("0", 46, "#ffd23f", align="Right")])]),
         ui("Owned", dict(anchor=[0.5, 1], pivot=[0.5, 1], position=[0, -18], size=[220, 70]), [txt("已拥有", 40, "#9dffcf")], active=False),
         ui("Chosen", dict(anchor=[0.5, 1], pivot=[0.5, 1], position=[0, -22], size=[190, 62]), [img("#2ee6a6", radius=31, raycastTarget=False)],
            [ui("Label", STRETCH, [txt("使用中", 38, "#10241c")])], active=False)]), "tag": "skin"})

# The front menu's small round buttons (contact us, privacy, more games): a purple disc like the shop and settings
# buttons, a white icon drawn from shapes, and a caption under it. The caption is the disc's child with an
# invisible hit area, so a tap on it still lands on the button and never on the start screen behind.
def round_button(name, y, caption, icon, extra=()):
    return ui(name, dict(anchor=[1, 0], pivot=[0.5, 0], position=[-92, y], size=[108, 108]),
              [img("#5b5f97", shape="Circle", shadow=6), {"type": "UiButton"}, *extra],
              # The caption sits on a dim pill of its own: it can fall over the road's light wall.
              icon + [ui("Caption", dict(anchor=[0.5, 1], pivot=[0.5, 0], position=[0, 8], size=[168, 44]),
                         [img("#1d1a2ec0", radius=22), txt(caption, 30, "#ffffffee", shadow=3)])])

contact_icon = [part("Bubble", 0, -4, 56, 40, radius=12), part("Tail", -13, 14, 18, 18, shape="Diamond"),
                *[part(f"Dot{i}", (i - 1) * 14, -4, 8, 8, ICON_BG, shape="Circle") for i in range(3)]]
privacy_icon = [part("Shackle", 0, -12, 34, 38, "#00000000", shape="Circle", outline=6, outlineColor="#ffffff"),
                part("Body", 0, 10, 48, 36, radius=8), part("Keyhole", 0, 8, 10, 10, ICON_BG, shape="Circle"),
                part("Slot", 0, 15, 4, 10, ICON_BG)]
games_icon = [part(f"Tile{i}", (i % 2 - 0.5) * 26, (i // 2 - 0.5) * 26, 20, 20, radius=5) for i in range(3)] + \
             [part("Tile3", 13, 13, 22, 22, "#ffd23f", shape="Diamond")]

front_menu = ui("FrontMenu", STRETCH, [{"type": "Menu", "startOrder": -200}], [
    round_button("contactus", 196, "联系我们", contact_icon, [{"type": "ContactUs"}]),
    round_button("privacybtn", 370, "隐私政策", privacy_icon),
    round_button("moregamesbtn", 544, "更多游戏", games_icon),
])

# The stage-complete panel's replay control: a reward video, then the same level again. It sits at the foot of
# the result card, smaller and quieter than the next-stage button, so the way on stays the obvious choice; the
# host's native patch card takes the bottom of the screen.
replay_button = ui("ReplayVideo btn", dict(anchor=[0.5, 0.589], size=[430, 94]),
    [img("#5b5f97", radius=47, shadow=6), {"type": "UiButton"}, {"type": "RewardedReplay"}], [
    ui("Icon", dict(anchor=[0, 0.5], pivot=[0, 0.5], position=[44, 0], size=[52, 38]), [img("#ffffff", radius=9, raycastTarget=False)], [
        ui("Play", STRETCH, [txt("▶", 22, ICON_BG)])]),
    ui("Label", dict(anchor=[0, 0.5], pivot=[0, 0.5], position=[114, 0], size=[290, 90]), [txt("看视频重玩", 44, shadow=3, align="Left")]),
])

# A pill with an icon and its name: the shop's bag, the settings' gear.
def icon_button(name, rect, label, parts_64, routine):
    return ui(name, rect, [img(ICON_BG, radius=56, shadow=8), {"type": "UiButton", "onClick": [{"target": "GameManager", "routine": routine}]}], [
        icon("Icon", dict(anchor=[0, 0.5], position=[62, 0], size=[58, 58]), parts_64, 58),
        ui("Label", dict(anchor=[0, 0.5], pivot=[0, 0.5], position=[106, 0], size=[130, 90]), [txt(label, 46, shadow=3, align="Left")]),
    ])

# How to steer, shown rather than told: a touch point slides from side to side along a track under the ball,
# as a finger would drag it. The track is the start screen's child 0 image, which a panel opened over it hides.
SWIPE = 170
swipe_keys = [[0, -SWIPE, 0], [0.25, -SWIPE * 0.8, 0], [0.9, SWIPE * 0.8, 0], [1.1, SWIPE, 0], [1.35, SWIPE * 0.8, 0], [2.0, -SWIPE * 0.8, 0], [2.2, -SWIPE, 0]]
drag_hint = ui("Hand", dict(anchor=[0.5, 0.618], size=[440, 12]), [img("#ffffff2a", radius=6, raycastTarget=False),
    {"type": "Animator", "unscaledTime": True, "defaultState": "Swipe", "states": [
        {"name": "Swipe", "length": 2.2, "loop": True, "tracks": [{"path": "Touch", "property": "Position", "keys": swipe_keys}]}]}], [
    part("ArrowL", -246, 0, 22, 22, "#ffffff66", shape="Diamond"),
    part("ArrowR", 246, 0, 22, 22, "#ffffff66", shape="Diamond"),
    ui("Touch", dict(anchor=[0.5, 0.5], size=[92, 92]), [], [
        part("Halo", 0, 0, 92, 92, "#ffffff22", shape="Circle"),
        part("Ring", 0, 0, 70, 70, "#00000000", shape="Circle", outline=6, outlineColor="#ffffffdd"),
        part("Dot", 0, 0, 30, 30, "#ffffff", shape="Circle", shadow=3)]),
])

# The start button breathes slowly while it waits to be pressed.
start_button = button("StartButton", dict(anchor=[0.5, 0.84], size=[520, 150]), "开始", "#2ee6a6", size=76, radius=75, routine="StartTheGame", main=True)
start_button["components"].append({"type": "Animator", "unscaledTime": True, "defaultState": "Breathe", "states": [
    {"name": "Breathe", "length": 1.6, "loop": True, "tracks": [
        {"path": "", "property": "Scale", "keys": [[0, 1, 1, 1], [0.8, 1.06, 1.06, 1], [1.6, 1, 1, 1]]}]}]})

ui_root = ui("Canvas", None, [{"type": "Canvas"}], [
    # The top bar: one plate behind the keys, the level badge, the coins and the progress meter, so none of them
    # floats over the far road. Its top corners lie above the screen; its bottom edge catches a thin light rim.
    ui("HUD", STRETCH, [], [
        ui("TopBar", dict(anchorMin=[0, 0], anchorMax=[1, 0], pivot=[0.5, 0], position=[0, -60], size=[0, TOP_BAR + 60]),
           [img("#100d1cf2", radius=56, shadow=10, raycastTarget=False)], [
            ui("Rim", dict(anchorMin=[0, 1], anchorMax=[1, 1], pivot=[0.5, 1], size=[-112, 3]), [img("#ffffff1c", raycastTarget=False)])]),
        ui("LevelBadge", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 16], size=[300, 140]), [], [
            ui("Caption", dict(anchor=[0.5, 0], pivot=[0.5, 0], size=[300, 52]), [txt("关卡", 40, "#ffffffbb", shadow=3)]),
            ui("Number", dict(anchor=[0.5, 1], pivot=[0.5, 1], size=[300, 92]), [txt("1", 86, shadow=5)]),
        ]),
        ui("Coins", dict(anchor=[1, 0], pivot=[1, 0], position=[-36, 40], size=[260, 92]),
           [img("#ffffff14", radius=46), {"type": "CoinCounter", "Value": "./Value", "Icon": "./Icon", "Flight": "Canvas/Flights"}], [
            coin_icon_at("Icon", 14, 0, 64),
            ui("Value", dict(anchor=[1, 0.5], pivot=[1, 0.5], position=[-26, 0], size=[160, 80]), [txt("0", 54, align="Right")]),
        ]),
        ui("Keys", dict(anchor=[0, 0], pivot=[0, 0], position=[36, 40], size=[220, 92]), [img("#ffffff14", radius=46)], [
            key_icon_at("Icon", 14, 0, 66),
            ui("Value", dict(anchor=[1, 0.5], pivot=[1, 0.5], position=[-30, 0], size=[110, 80]), [txt("0", 54, align="Right")]),
        ]),
        ui("ProgressMeter", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 170], size=[600, 24]), [{"type": "UiSlider"}], [
            ui("Background", STRETCH, [img("#00000080", radius=13)]),
            ui("Fill Area", {"stretch": 4}, [], [
                ui("Fill", dict(anchorMin=[0, 0], anchorMax=[0, 1], pivot=[0, 0.5], size=[0, 0]), [img("#2ee6a6", radius=9)]),
            ]),
        ], active=False),
    ]),
    # The start screen is itself the start control (tap anywhere); child 0 is its hint image, children 1 and 2 the
    # shop and settings buttons, which a panel opened over it puts to sleep. The front menu comes last. Everything
    # sits below the ball, where the road has already passed: the field ahead stays clear to read the level.
    ui("StartScreen", STRETCH, [img("#00000000"), {"type": "UiButton", "onClick": [{"target": "GameManager", "routine": "StartTheGame"}]}], [
        drag_hint,
        icon_button("ShopButton", dict(anchor=[0.15, 0.93], size=[250, 112]), "商店", bag_parts(), "CustomizePanel"),
        icon_button("SettingsButton", dict(anchor=[0.85, 0.93], size=[250, 112]), "设置", gear_parts(), "SettingsPanel"),
        ui("Title", dict(anchor=[0.5, 0.748], size=[1000, 130]), [txt("QUELLAR", 112, shadow=7)], [
            # The boot screens' accent, under the whole word: one bar in each of the trail's colours.
            ui("Accent", dict(anchor=[0.5, 1], pivot=[0.5, 0], position=[0, -8], size=[460, 9]), [], [
                ui(f"Bar{i}", dict(anchor=[0.5, 0.5], position=[(i - 1) * 160, 0], size=[140, 9]), [img(c, radius=5, raycastTarget=False)])
                for i, c in enumerate(("#f897ed", "#2ee6a6", "#ffd23f"))])]),
        ui("Hint", dict(anchor=[0.5, 0.666], size=[1000, 70]), [txt("按住拖动或 ← → 控制小球，回车开始", 46, "#ffffffdd", shadow=3)]),
        ui("Hint2", dict(anchor=[0.5, 0.697], size=[1000, 60]), [txt("碰到同色方块没事，异色就碎！", 36, "#ffffffaa", shadow=3)]),
        # A bonus level has no deadly colour: set-up shows this in place of the colour rule above.
        ui("BonusTag", dict(anchor=[0.5, 0.699], size=[420, 64]), [img("#ffd23f", radius=32, shadow=6, raycastTarget=False), hidden()], [
            ui("Label", STRETCH, [txt("奖励关 · 收集金币", 36, "#3a2a00")])]),
        start_button,
        front_menu,
    ]),
    # The settings card sits high, so its edge cuts none of the start screen's hints under the veil.
    ui("SettingsPanel", dict(anchor=[0.5, 0.31], size=[700, 790]), [hidden(),
        {"type": "Animator", "unscaledTime": True, "states": [
            {"name": "settings_Panel", "length": 0.2, "tracks": [
                {"path": "", "property": "Alpha", "keys": [[0, 0], [0.2, 1]]},
                {"path": "", "property": "BlocksRaycasts", "keys": [[0, 1]]},
                {"path": "", "property": "Position", "keys": [[0, 0, 60], [0.1, 0, 12], [0.2, 0, 0]]}]},
            {"name": "settings_Panel_close", "length": 0.15, "tracks": [
                {"path": "", "property": "Alpha", "keys": [[0, 1], [0.15, 0]]},
                {"path": "", "property": "BlocksRaycasts", "keys": [[0, 0]]}]}]}], [
        dim(),
        ui("Card", STRETCH, [img("#1f1b33", radius=48, shadow=14)]),
        ui("Title", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[30, 40], size=[620, 100]), [txt("设置", 68)], [
            icon("Icon", dict(anchor=[0.5, 0.5], position=[-110, 0], size=[64, 64]), gear_parts("#ffffffdd", "#1f1b33"), 64)]),
        ui("Sound", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 200], size=[620, 120]), [img("#ffffff10", radius=30)], [
            ui("Label", dict(anchor=[0, 0.5], pivot=[0, 0.5], position=[40, 0], size=[400, 100]), [txt("声音", 54, align="Left")]),
            switch("Sound", "sound"),
        ]),
        ui("Vibration", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 350], size=[620, 120]), [img("#ffffff10", radius=30)], [
            ui("Label", dict(anchor=[0, 0.5], pivot=[0, 0.5], position=[40, 0], size=[400, 100]), [txt("振动", 54, align="Left")]),
            switch("Vibration", "vib"),
        ]),
        ui("ColourAid", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 500], size=[620, 120]), [img("#ffffff10", radius=30)], [
            ui("Label", dict(anchor=[0, 0.5], pivot=[0, 0.5], position=[40, 0], size=[400, 100]), [txt("色盲辅助", 54, align="Left")]),
            switch("ColourAid", "colourAid"),
        ]),
        button("SettingsClose", dict(anchor=[0.5, 1], pivot=[0.5, 1], position=[0, -40], size=[320, 100]), "关闭", "#5b5f97", size=48, radius=50, routine="CloseSettingsPanel"),
    ]),
    # The shop is a sheet that slides up from the bottom, leaving the far road in sight so a chosen skin shows
    # at once; its buttons stand clear of the host's banner strip along the bottom edge. Child 6 is the remove-skin button; the notice sits last, on top of everything.
    ui("ShopPanel", dict(anchorMin=[0, 1], anchorMax=[1, 1], pivot=[0.5, 1], size=[0, 1300]), [hidden(),
        {"type": "Animator", "unscaledTime": True, "states": [
            {"name": "ShopePanel", "length": 0.3, "tracks": [
                {"path": "", "property": "Alpha", "keys": [[0, 0], [0.12, 1]]},
                {"path": "", "property": "BlocksRaycasts", "keys": [[0, 1]]},
                {"path": "", "property": "Position", "keys": [[0, 0, 1300], [0.1, 0, 440], [0.2, 0, 94], [0.3, 0, 0]]}]},
            {"name": "ShopePanel_close", "length": 0.25, "tracks": [
                {"path": "", "property": "Alpha", "keys": [[0, 1], [0.15, 1], [0.25, 0]]},
                {"path": "", "property": "BlocksRaycasts", "keys": [[0, 0]]},
                {"path": "", "property": "Position", "keys": [[0, 0, 0], [0.1, 0, 156], [0.25, 0, 1300]]}]}]},
        {"type": "SkinShelf", "Tiles": [f"./Skins/Skin_{i}" for i in range(6)]}], [
        dim("#07060d70"),
        ui("Sheet", {"stretch": 0}, [img("#1f1b33", radius=56, shadow=14)], [
            ui("Handle", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 18], size=[120, 12]), [img("#ffffff30", radius=6)])]),
        ui("Title", dict(anchor=[0, 0], pivot=[0, 0], position=[150, 60], size=[500, 100]), [txt("皮肤商店", 68, align="Left")], [
            icon("Icon", dict(anchor=[0, 0.5], position=[-44, 0], size=[66, 66]), bag_parts("#ffffffdd", "#1f1b33"), 66)]),
        ui("Coins", dict(anchor=[1, 0], pivot=[1, 0], position=[-60, 66], size=[280, 90]), [img("#00000055", radius=45)], [
            coin_icon_at("Icon", 14, 0, 62),
            ui("Value", dict(anchor=[1, 0.5], pivot=[1, 0.5], position=[-26, 0], size=[180, 80]), [txt("0", 54, "#ffd23f", align="Right")]),
        ]),
        ui("Skins", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 200], size=[1000, 820]), [], skin_tiles),
        button("ShopClose", dict(anchor=[0.5, 1], pivot=[0.5, 1], position=[230, -110], size=[380, 112]), "关闭", "#5b5f97", size=50, radius=56, routine="CloseCustomizePanel"),
        button("RemoveSkin", dict(anchor=[0.5, 1], pivot=[0.5, 1], position=[-230, -110], size=[380, 112]), "移除皮肤", "#7a4a8a", size=50, radius=56, routine="removeSkin"),
        ui("Tips", {"stretch": 0}, [], [
            ui("Veil", {"stretch": 0}, [img("#07060dc0", radius=56)]),
            ui("Card", dict(anchor=[0.5, 0.45], size=[720, 540]), [img("#2b2445", radius=48, shadow=14)], [
                icon("Icon", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 50], size=[110, 110]), coin_parts(), 110),
                ui("Title", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 180], size=[640, 90]), [txt("金币不足", 64, "#ff8c8c")]),
                ui("Hint", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 280], size=[640, 60]), [txt("通关和开宝箱可以赚金币", 38, "#ffffffaa")]),
                button("TipsOk", dict(anchor=[0.5, 1], pivot=[0.5, 1], position=[0, -44], size=[300, 104]), "好的", "#2ee6a6", size=50, radius=52, routine="Closetips", main=True),
            ]),
        ], active=False),
    ]),
    ui("RestartPanel", STRETCH, [img("#0b0916cc"), hidden()], [
        ui("Card", dict(anchor=[0.5, 0.45], size=[860, 900]), [img("#241f3d", radius=56, shadow=16), {"type": "UiPop"}], [
            ui("Title", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 70], size=[800, 120]), [txt("挑战失败", 92, "#ff8c8c", shadow=5)]),
            ui("Stage_Lost_panel_no", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 210], size=[800, 90]), [txt("关卡 1", 60, "#ffffffcc")]),
            ui("Shards", dict(anchor=[0.5, 0.52], size=[240, 240]), [img("#ff3b5c33", shape="Circle")], [
                ui("A", dict(anchor=[0.38, 0.42], size=[70, 70]), [img("#ff3b5c", shape="Diamond")]),
                ui("B", dict(anchor=[0.64, 0.38], size=[52, 52]), [img("#ff7a8f", shape="Diamond")]),
                ui("C", dict(anchor=[0.55, 0.66], size=[60, 60]), [img("#e0243b", shape="Diamond")]),
            ]),
        ]),
        button("Play Again", dict(anchor=[0.5, 0.62], size=[560, 150]), "再玩一次", "#2ee6a6", size=68, radius=75, main=True),
    ]),
    ui("CompletePanel", STRETCH, [img("#00000000"), hidden()], [
        # The veil stops at the top bar, so the counter the coins fly to is seen counting in full.
        ui("Dim", dict(anchorMin=[0, 0], anchorMax=[1, 1], pivot=[0.5, 1], size=[0, -TOP_BAR]), [img("#0b091680", raycastTarget=False)]),
        ui("Card", dict(anchor=[0.5, 0.42], size=[860, 860]), [img("#241f3d", radius=56, shadow=16), {"type": "UiPop"}], [
            ui("Title", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 60], size=[800, 120]), [txt("恭喜过关", 92, "#ffd23f", shadow=5)]),
            ui("Stage_complete_panel_no", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 200], size=[800, 90]), [txt("关卡 1", 60, "#ffffffcc")]),
            ui("CoinRow", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 360], size=[520, 130]), [img("#ffffff12", radius=65)], [
                coin_icon_at("Icon", 30, 0, 84),
                ui("complete_coin_no", dict(anchor=[1, 0.5], pivot=[1, 0.5], position=[-50, 0], size=[320, 110]), [txt("+50", 78, "#ffd23f", align="Right")]),
            ]),
            ui("KeyRow", dict(anchor=[0.5, 0], pivot=[0.5, 0], position=[0, 520], size=[520, 130]), [img("#ffffff12", radius=65)], [
                key_icon_at("Icon", 30, 0, 86),
                ui("complete_key_no", dict(anchor=[1, 0.5], pivot=[1, 0.5], position=[-50, 0], size=[320, 110]), [txt("0", 78, "#7fd8ff", align="Right")]),
                ui("OfThree", dict(anchor=[1, 0.5], pivot=[0, 0.5], position=[-40, 8], size=[80, 80]), [txt("/3", 44, "#7fd8ffaa", align="Left")]),
            ]),
        ]),
        ui("NextHint", dict(anchor=[0.5, 0.7], size=[900, 80]), [txt("下一关更难哦", 46, "#ffffffaa", shadow=3)]),
        # On a bonus level the label above is empty: the badge takes its place on the card.
        ui("BonusBadge", dict(anchor=[0.5, 0.323], size=[640, 120]), [img("#ffd23f", radius=60, shadow=10), hidden(), {"type": "UiPop", "from": 0.6}], [
            ui("Label", STRETCH, [txt("奖励关 · 收集金币", 56, "#3a2a00")]),
        ]),
        ui("Confetti", STRETCH, [{"type": "UiConfetti"}]),
        button("Next Stage btn", dict(anchor=[0.5, 0.8], size=[560, 150]), "下一关", "#2ee6a6", size=68, radius=75, main=True),
        replay_button,
    ]),
    # The chest's reward pop-up, above the board: its number (child 0) counts down beside a coin while the coins
    # pour into the top bar's counter.
    ui("ChestReward", dict(anchor=[0.5, 0.203], size=[400, 150]),
       [img("#241f3d", radius=75, shadow=12, outline=5, outlineColor="#ffd23f"), {"type": "RewardPopup", "Value": "./Value", "Icon": "./Icon"},
        {"type": "UiPop", "from": 0.5}], [
        ui("Value", dict(anchor=[0, 0.5], pivot=[0, 0.5], position=[190, 0], size=[200, 120]), [txt("0", 86, "#ffd23f", shadow=4, align="Left")]),
        coin_icon_at("Icon", 34, 0, 96),
        ui("Plus", dict(anchor=[0, 0.5], pivot=[0, 0.5], position=[142, -4], size=[50, 100]), [txt("+", 72, "#ffd23fcc", align="Left")]),
    ], active=False),
    ui("FlashScreen", STRETCH, [img("#ffffff", raycastTarget=False), {"type": "CanvasGroup", "alpha": 0, "blocksRaycasts": False},
        {"type": "Animator", "unscaledTime": True, "states": [
            {"name": "Flash Screen", "length": 0.35, "tracks": [{"path": "", "property": "Alpha", "keys": [[0, 0.6], [0.06, 0.4], [0.35, 0]]}]}]}]),
    # Coins in flight to the top bar's counter, over everything else.
    ui("Flights", STRETCH, [{"type": "UiFlight", "size": 58}]),
])

# The 3-D chest panel floats in front of the start camera; its frames are switched off while it is closed, so
# no pointer ray can reach them.
# The 3-D chest panel floats in front of the start camera; its frames are switched off while it is closed, so
# no pointer ray can reach them. A dark veil behind the board dims the road while it is open.
GOLD, GOLD_GLOW = "#ffd23f", "#4a3406"
BOARD, BOARD_GLOW, RIM, RIM_GLOW, BOARD_R = "#241c3c", "#100a20", "#5b45a0", "#1c1238", 0.45
def mesh(name, pos, size, color, emission=None, mesh_shape="Box", rotation=None, **kw):
    o = {"name": name, "position": pos}
    if rotation: o["rotation"] = rotation
    o["components"] = [dict(type="MeshRenderer", mesh=mesh_shape, size=size, color=color, **({"emission": emission} if emission else {}), **kw)]
    return o

def rounded(name, pos, w, h, depth, r, color, glow, body=True):
    """A slab with round corners, facing the camera: two crossed boxes and a disc in each corner (the centre box
    is left out when the caller's own mesh is it)."""
    x, y, z = pos
    parts = [mesh(f"{name}Wide", [x, y, z], [w, h - 2 * r, depth], color, glow)] if body else []
    parts.append(mesh(f"{name}Tall", [x, y, z], [w - 2 * r, h, depth], color, glow))
    for i, (sx, sy) in enumerate(((-1, -1), (1, -1), (-1, 1), (1, 1))):
        parts.append(mesh(f"{name}Corner{i}", [x + sx * (w / 2 - r), y + sy * (h / 2 - r), z], [2 * r, depth, 2 * r], color, glow, "Cylinder", rotation=[90, 0, 0]))
    return parts

chest_children = [
    {"name": "Dim", "active": False, "position": [0, 0, 1.2], "components": [
        {"type": "MeshRenderer", "mesh": "Box", "size": [60, 60, 0.01], "color": "#07060dbb", "unlit": True}]},
    {"name": "Board", "active": False, "position": [0, 0, 0.3], "components": [
        {"type": "MeshRenderer", "mesh": "Box", "size": [5.6, 5.5 - 2 * BOARD_R, 0.2], "color": BOARD, "emission": BOARD_GLOW}],
    "children": [
        *rounded("Rim", [0, 0, 0.06], 5.86, 5.76, 0.14, BOARD_R + 0.13, RIM, RIM_GLOW),
        *rounded("Board", [0, 0, 0], 5.6, 5.5, 0.2, BOARD_R, BOARD, BOARD_GLOW, body=False),
        # Under the counters, what to do: the board would otherwise end the screen's picture halfway down.
        {"name": "Hint", "position": [0, -3.3, -0.05], "components": [{"type": "Text3D", "text": "点击宝箱，领取金币", "height": 0.36, "color": "#c9c3ffdd"}]},
        # The plates round their corners like the board they sit on.
        *rounded("TitlePlate", [0, 2.32, -0.11], 1.9, 0.66, 0.04, 0.2, "#352a5a", "#140c28"),
        {"name": "Title", "position": [0, 2.32, -0.15], "components": [{"type": "Text3D", "text": "宝箱", "height": 0.52}]},
        *rounded("CounterPlate", [0, -2.42, -0.11], 4.4, 0.56, 0.04, 0.24, "#1a1430", "#0a0614"),
        mesh("CoinIcon", [-1.95, -2.4, -0.16], [0.42, 0.06, 0.42], GOLD, "#8a6010", "Cylinder", rotation=[90, 0, 0], gloss=0.8),
        {"name": "Coins", "position": [-1.05, -2.42, -0.15], "components": [{"type": "Text3D", "text": "0", "height": 0.42, "color": "#ffd23f"}]},
        mesh("KeyBow", [0.75, -2.4, -0.16], [0.3, 0.06, 0.3], "#8fdcff", "#1f5f80", "Cylinder", rotation=[90, 0, 0]),
        mesh("KeyShaft", [1.0, -2.4, -0.16], [0.34, 0.07, 0.05], "#8fdcff", "#1f5f80"),
        mesh("KeyTooth", [1.12, -2.47, -0.16], [0.06, 0.12, 0.05], "#8fdcff", "#1f5f80"),
        {"name": "Keys", "position": [1.6, -2.42, -0.15], "components": [{"type": "Text3D", "text": "0", "height": 0.42, "color": "#7fd8ff"}]},
    ]}]
open_tracks = [{"path": p, "property": "Active", "keys": [[0, 1]]} for p in ("Board", "Dim")]
close_tracks = [{"path": p, "property": "Active", "keys": [[0, 0]]} for p in ("Board", "Dim")]
WOOD, WOOD_LID, WOOD_GLOW = "#9a5628", "#b4672f", "#2a1206"
for i in range(11):
    row, col = (i // 4, i % 4)
    count = 4 if row < 2 else 3
    x = (col - (count - 1) / 2) * 1.25
    y = 0.85 - row * 1.15  # low enough that the top row's open lids stay clear of the title plate
    frame = "Chest_Frame" if i == 0 else f"Chest_Frame_{i}"
    # Opening a box: it squashes and springs, its lid swings back on the hinge past open and settles, the treasure
    # inside shows, gold bursts out; then its frame pays the reward (the event at the end). The lid stays open.
    # The boxes stand proud of the board, so an open lid swung up behind them stays in front of it.
    chest_children.append({"name": f"Chest_{i}", "position": [x, y, -0.3],
        "components": [
            {"type": "Animator", "states": [{"name": f"chest_{i}", "length": 0.45, "tracks": [
                {"path": "Box", "property": "Scale", "keys": [[0, 1, 1, 1], [0.08, 1.12, 0.86, 1.12], [0.2, 0.95, 1.1, 0.95], [0.3, 1, 1, 1]]},
                {"path": "Box/Hinge", "property": "Rotation", "keys": [[0, 0, 0, 0], [0.06, -6, 0, 0], [0.26, 108, 0, 0], [0.36, 92, 0, 0], [0.45, 98, 0, 0]]},
                {"path": "Box/Glow", "property": "Active", "keys": [[0, 0], [0.12, 1]]},
                {"path": "Box/Gold", "property": "Active", "keys": [[0, 0], [0.14, 1]]}],
                "events": [{"time": 0.45, "routine": "show_the_coins", "path": frame}]}]}],
        "children": [
            {"name": "Box", "active": False, "children": [
                mesh("Base", [0, 0, 0], [0.9, 0.56, 0.68], WOOD, WOOD_GLOW, gloss=0.45),
                mesh("Treasure", [0, 0.3, 0], [0.72, 0.16, 0.5], GOLD, "#b07a08", gloss=0.9),
                mesh("CoinA", [-0.14, 0.4, -0.1], [0.2, 0.04, 0.2], "#ffe27a", "#c08a10", "Cylinder", rotation=[75, 0, 15]),
                mesh("CoinB", [0.16, 0.41, 0.02], [0.2, 0.04, 0.2], "#ffe27a", "#c08a10", "Cylinder", rotation=[70, 0, -20]),
                mesh("BandL", [-0.3, 0, -0.345], [0.1, 0.56, 0.02], GOLD, GOLD_GLOW),
                mesh("BandR", [0.3, 0, -0.345], [0.1, 0.56, 0.02], GOLD, GOLD_GLOW),
                mesh("Lock", [0, 0.1, -0.36], [0.2, 0.22, 0.04], GOLD, GOLD_GLOW, gloss=0.9),
                mesh("Keyhole", [0, 0.08, -0.383], [0.05, 0.09, 0.01], "#2a1a08"),
                {"name": "Hinge", "position": [0, 0.28, 0.34], "children": [
                    mesh("Lid", [0, 0.11, -0.36], [0.94, 0.22, 0.72], WOOD_LID, WOOD_GLOW, gloss=0.55),
                    mesh("LidInside", [0, -0.004, -0.36], [0.8, 0.01, 0.6], "#5a2e12", "#1a0a04"),
                    mesh("LidBandL", [-0.3, 0.11, -0.36], [0.1, 0.23, 0.73], GOLD, GOLD_GLOW),
                    mesh("LidBandR", [0.3, 0.11, -0.36], [0.1, 0.23, 0.73], GOLD, GOLD_GLOW),
                    mesh("LidTrim", [0, 0.02, -0.715], [0.95, 0.05, 0.03], GOLD, GOLD_GLOW)]},
                {"name": "Glow", "active": False, "position": [0, 0.4, 0], "components": [{"type": "ParticleSystem", "burst": 40, "emissionRate": 0, "looping": False,
                    "duration": 0.6, "startLifetime": [0.3, 0.6], "startSpeed": [2.5, 5], "startSize": [0.05, 0.09], "endSize": 0.3, "drag": 2,
                    "look": "Streak", "streakLength": 0.05, "startColor": "#fff2b0", "radius": 0.2}]},
                # Thrown up and out towards the viewer: up the board's face, gravity soon pulls them in behind it.
                {"name": "Gold", "active": False, "position": [0, 0.35, 0], "rotation": [-125, 0, 0], "components": [{"type": "ParticleSystem", "burst": 26,
                    "emissionRate": 0, "looping": False, "duration": 0.6, "shape": "Cone", "coneAngle": 35, "radius": 0.2, "startLifetime": [0.6, 1.0],
                    "startSpeed": [2.5, 4.5], "startSize": [0.2, 0.3], "endSize": 0.9, "gravity": 1.1, "look": "Coin", "spin": [200, 600],
                    "additive": False, "startColorGradient": [[0, "#ffffff"], [1, "#fff0c0"]], "randomFromGradient": True}]},
            ]},
            # The frame carries the box's reward: paying it retires the frame, so the open box stays on the board.
            {"name": frame, "tag": "frame", "active": False, "components": [{"type": "BoxCollider", "size": [1.1, 1.1, 0.9]}, {"type": "ShowTheCoins"}]},
        ]})
    for path in (f"Chest_{i}/Box", f"Chest_{i}/{frame}"):
        open_tracks.append({"path": path, "property": "Active", "keys": [[0, 1]]})
        close_tracks.append({"path": path, "property": "Active", "keys": [[0, 0]]})
chest = {"name": "ChestBox Panel", "position": [0, 5.75, -3.02], "rotation": [38, 180, 0],
         "components": [{"type": "Animator", "states": [
             {"name": "Chest Panel_open", "length": 0.35, "tracks": open_tracks + [{"path": "", "property": "Scale", "keys": [[0, 0.6, 0.6, 0.6], [0.35, 1, 1, 1]]}]},
             {"name": "Chest Panel_open_close", "length": 0.2, "tracks": close_tracks}]}],
         "children": chest_children}

def box(name, pos, size, color, emission=None, tag=None, collider=True, **kw):
    o = {"name": name}
    if tag: o["tag"] = tag
    o["position"] = pos
    comps = [dict(type="MeshRenderer", mesh="Box", size=size, color=color, **({"emission": emission} if emission else {}), **kw)]
    if collider: comps.append({"type": "BoxCollider", "size": size})
    o["components"] = comps
    return o

# The shattered ball: fourteen chunks of the ball's colour on a shell inside it (a golden-angle spiral, so they
# spread evenly), which its burst throws outwards, with shards and sparks of the same colour and a flash.
pieces = []
for i in range(14):
    y = 1 - 2 * (i + 0.5) / 14
    r, a = math.sqrt(1 - y * y), i * 2.39996
    size = [0.34, 0.26, 0.3, 0.22][i % 4]
    pieces.append({"name": f"Piece{i}", "position": [round(0.24 * r * math.cos(a), 3), round(0.24 * y, 3), round(0.24 * r * math.sin(a), 3)],
                   "rotation": [i * 37 % 360, i * 53 % 360, i * 71 % 360], "scale": size,
                   "components": [{"type": "MeshRenderer", "mesh": "Box", "color": "#2ee6a6", "gloss": 0.7}, {"type": "BoxCollider"}, {"type": "Rigidbody", "mass": 0.1}]})

def burst(**kw):
    base = dict(type="ParticleSystem", playOnAwake=False, looping=False, duration=0.1, emissionRate=0, unscaledTime=True)
    base.update(kw)
    return base

shatter_effects = {"name": "ShatterFx", "children": [
    {"name": "Shards", "components": [burst(burst=40, maxParticles=40, look="Shard", additive=False, startSpeed=[4, 10], startLifetime=[0.5, 0.9],
        startSize=[0.16, 0.3], endSize=0.5, gravity=0.9, drag=1.4, spin=[200, 700])]},
    {"name": "Sparks", "components": [burst(burst=80, maxParticles=80, look="Streak", startSpeed=[8, 18], startLifetime=[0.25, 0.55],
        startSize=[0.12, 0.2], endSize=0.3, drag=2.5, streakLength=0.05)]},
    {"name": "Flash", "components": [burst(burst=2, maxParticles=2, startSpeed=[0, 0], startLifetime=[0.22, 0.3], startSize=[2.4, 2.8],
        endSize=1.8, radius=0, depthTest=False)]},
]}

# A blast: a white flash and a fireball, sparks, smoke and chunks of debris. It waits inactive
# in its parts until an explosion of the level goes off, then rides on the level with it.
def blast_part(name, y=0, **kw):
    return {"name": name, "position": [0, y, 0], "components": [burst(localSpace=True, unscaledTime=False, **kw)]}

debris = []
for i in range(16):
    size = [0.42, 0.3, 0.36, 0.24][i % 4]
    debris.append({"name": f"Chunk{i}", "active": False, "scale": [size, size * [0.7, 1, 0.6][i % 3], size * [1, 0.8, 1.2][i % 3]],
                   "components": [{"type": "MeshRenderer", "mesh": "Box", "color": ["#4a4260", "#5d5470", "#3a3450"][i % 3], "emission": "#ff8c26", "gloss": 0.3}]})

blast_fx = {"name": "BlastFx", "components": [{"type": "BlastEffects"}],
    "children": [
        blast_part("Flash", y=1.2, burst=3, maxParticles=3, startSpeed=[0, 0], startLifetime=[0.2, 0.32], startSize=[6, 8], endSize=1.8,
                   radius=0, startColor="#fff3d0", depthTest=False),
        blast_part("Fire", y=1.2, burst=34, maxParticles=34, startSpeed=[2, 7], startLifetime=[0.3, 0.65], startSize=[1.2, 2.2], endSize=1.6,
                   drag=3, gravity=-0.3, radius=0.4, startColor="#ff8a2a"),
        blast_part("Sparks", burst=80, maxParticles=80, look="Streak", startSpeed=[8, 20], startLifetime=[0.4, 0.9], startSize=[0.1, 0.2],
                   endSize=0.4, gravity=1, drag=1.2, streakLength=0.06, startColor="#ffd27a"),
        # Smoke starts above the road (the ground fade would swallow puffs born on it) and hangs on after the fire.
        blast_part("Smoke", y=0.9, burst=16, maxParticles=16, additive=False, startSpeed=[1, 3.5], startLifetime=[1.5, 2.4], startSize=[1.4, 2.4],
                   endSize=2.6, drag=1.8, gravity=-0.2, radius=0.6, startColor="#6a6478a0"),
        {"name": "Debris", "components": [{"type": "DebrisChunks", "ground": 0}], "children": debris},
    ]}

# World-space puffs that the shove effect emits at each shoved trap block's foot; dark enough to read on a light road.
shove_fx = {"name": "ShoveFx", "components": [{"type": "ShoveEffects"}],
    "children": [
        {"name": "Dust", "components": [burst(unscaledTime=False, additive=False, localSpace=True, maxParticles=160, shape="Box",
            boxSize=[1.1, 0.2, 1.1], startSpeed=[0.6, 2.2], startLifetime=[0.4, 0.7], startSize=[0.35, 0.6], endSize=1.5,
            drag=2.6, gravity=-0.05, startColor="#9a948880")]},
        {"name": "Grit", "components": [burst(unscaledTime=False, additive=False, localSpace=True, look="Streak", maxParticles=96, startSpeed=[3, 7],
            startLifetime=[0.2, 0.4], startSize=[0.06, 0.1], endSize=0.2, drag=3, gravity=0.6, streakLength=0.05,
            startColor="#5e5573")]},
        # Before the shove: field lines running off each trap block the way the magnet will throw it. During it:
        # speed streaks shooting ahead of the sliding block. Emitted along the system's forward axis, turned each time.
        {"name": "Field", "components": [burst(unscaledTime=False, additive=False, localSpace=True, look="Streak", maxParticles=160, shape="Cone",
            coneAngle=6, radius=0.45, startSpeed=[3.5, 4.5], startLifetime=[0.4, 0.55], startSize=[0.14, 0.18], endSize=0.5,
            streakLength=0.2, startColor="#2f4fd0d8")]},
        {"name": "Streaks", "components": [burst(unscaledTime=False, additive=False, localSpace=True, look="Streak", maxParticles=120, shape="Cone",
            coneAngle=4, radius=0.5, startSpeed=[9, 14], startLifetime=[0.15, 0.25], startSize=[0.1, 0.16], endSize=0.5, drag=1,
            streakLength=0.08, startColor="#30365ad0")]},
    ]}

def trail(name, play, **kw):
    base = dict(type="ParticleSystem", playOnAwake=play, looping=True, duration=1.5, emissionRate=40, maxParticles=120,
                startLifetime=[0.4, 0.7], startSpeed=[0.2, 0.6], startSize=[0.3, 0.45], endSize=0.1, shape="Sphere", radius=0.25,
                startColor="#ffffffaa", additive=True)
    base.update(kw)
    return {"name": name, "components": [base]}

scene = {
    "comment": "The game scene: every level is played here. The controller prepares the saved level before any other behaviour starts.",
    "name": "Quellar",
    "objects": [
        {"name": "Main Camera", "tag": "MainCamera", "position": [0, 11, 3], "rotation": [38, 180, 0],
         "components": [{"type": "Camera", "fieldOfView": 70, "background": "#15121f", "fog": "#15121f", "fogStart": 45, "far": 140}]},
        {"name": "CameraTarget", "tag": "Finish", "rotation": [52, 180, 0]},
        # The backdrop: a pool of light under the road in the colour set-up gives it, fading out to the fog.
        {"name": "Space", "tag": "Space", "position": [0, -14, -40],
         "components": [{"type": "MeshRenderer", "mesh": "Plane", "size": [110, 1, 240], "unlit": True,
                         "texture": {"pattern": "Radial", "a": "#b0b0b0", "b": "#161616", "count": 1, "size": 256}},
                        {"type": "Backdrop"}]},
        box("WallLeft", [6.25, 0.5, -30], [0.5, 1, 120], "#5ad1ff", "#5ad1ff", tag="wall"),
        box("WallRight", [-6.25, 0.5, -30], [0.5, 1, 120], "#5ad1ff", "#5ad1ff", tag="wall"),
        {"name": "Player", "tag": "friend", "layer": 8, "position": [0, 0.5, -8], "rotation": [0, 180, 0],
         "components": [{"type": "MeshRenderer", "mesh": "Sphere", "color": "#2ee6a6", "emission": "#2ee6a6", "gloss": 0.8,
                         "texture": {"pattern": "Band", "a": "#ffffff", "b": "#383838", "count": 1, "size": 64}},
                        {"type": "RollingMesh"},
                        {"type": "SphereCollider", "radius": 0.5},
                        {"type": "Rigidbody", "mass": 1, "useGravity": True, "constraints": "FreezeRotation", "neverSleep": True},
                        {"type": "BallManager", "lose_snd": "Audio/Lose", "bgm": "Audio/Music", "FlashScreen": "Canvas/FlashScreen"},
                        {"type": "SwipeBall"}],
         "children": [
             {"name": "BrokenBall", "active": False, "components": [{"type": "ShatterBurst", "effects": "ShatterFx"}], "children": pieces},
             trail("Sparkle", True, emissionRate=8, startSize=[0.12, 0.2], startSpeed=[0.4, 0.9], startLifetime=[0.6, 1.0]),
             trail("TrailA", False, radius=0.2),
             trail("TrailB", False, radius=0.35, startColor="#ffffff55", startSize=[0.5, 0.7]),
         ]},
        {"name": "Levels", "include": "levels"},
        {"name": "Audio", "children": [
            {"name": "Music", "components": [{"type": "AudioSource", "clip": "music", "loop": True, "volume": 0.5}]},
            {"name": "Lose", "components": [{"type": "AudioSource", "clip": "lose", "volume": 0.9}]}]},
        # Behind the camera's view: loose bodies the level carries past the ball are switched off here.
        {"name": "RoadCleaner", "position": [0, 1, 4], "components": [{"type": "BoxCollider", "isTrigger": True, "size": [16, 8, 2]}, {"type": "CleanTheRoad"}]},
        shatter_effects,
        blast_fx,
        shove_fx,
        {"name": "ShakeSource", "position": [0, 0.5, -8], "components": [{"type": "CameraShake"}]},
        {"name": "GameManager", "components": [{
            "type": "MenuMangarer_Brevok", "startOrder": -100,
            "UiElemets": ["Canvas/StartScreen", "Canvas/SettingsPanel", "Canvas/ShopPanel", "Canvas/HUD/LevelBadge/Number"],
            "ProgressMeter": "Canvas/HUD/ProgressMeter",
            "Player": "Player",
            "Levels": "Levels/*",
            "Score_txt": "Canvas/HUD/Coins/Value",
            "ShopPanel_Score_txt": "Canvas/ShopPanel/Coins/Value",
            "KeyNumber_txt": "Canvas/HUD/Keys/Value",
            "Chest_score_txt": "ChestBox Panel/Board/Coins",
            "Chest_keynumber_txt": "ChestBox Panel/Board/Keys",
            "Coins": "Canvas/ChestReward",
            "RoadSkins": [texture(s, 512) for s in skins],
            "Snd_vib_btn": ["Canvas/SettingsPanel/Sound/Switch", "Canvas/SettingsPanel/Vibration/Switch", "Canvas/SettingsPanel/ColourAid/Switch"],
            "RoadElements": [None, "WallLeft", "WallRight"],
            "tips": "Canvas/ShopPanel/Tips",
            # Pastel roads, white walls; the ball's colours alternate greens and pinks, each level's deadly blocks in
            # the other family. Every one keeps clear of the gates' six colours and their grey, on every road; among
            # the colours that do, the deadly ones are those that stay furthest apart for colour-blind eyes too.
            "RoadColor": ["#f8eef6", "#f6ece3", "#c9f2f8", "#f7f5d9", "#e8f2fc", "#e9f3eb"],
            "WallColor": ["#ffffff", "#fffdfb", "#fdfffb", "#fbfffe", "#fbfdff", "#fdfbff"],
            "PlayerColor": ["#16f7b0", "#f897ed", "#06630f", "#fb82aa", "#3bf88a", "#bc88b5"],
            "AgainstBlockColor": ["#f897ed", "#16f7b0", "#f897ed", "#55ffab", "#f897ed", "#16f7b0"],
            "tail": [[0, "#fff3b0"], [0.5, "#ffd23f"], [1, "#ff9f1c"]],
            "bgm": "Audio/Music",
        }]},
        ui_root,
        chest,
    ],
}
# --out FILE writes elsewhere, for checking that the shipped scene is still what this writes.
out = sys.argv[2] if sys.argv[1:2] == ['--out'] else os.path.join(os.path.dirname(__file__), '..', 'content', 'scenes', '02-quellar.json')
open(out, 'w', encoding='utf-8').write("// The game scene, where every level is played; the levels themselves are the files of content/levels.\n" + dump(scene) + "\n")
