#!/usr/bin/env python3
"""Writes the idle sample's generated assets: the screen template (assets/Idle/ui/Win_IdleMainWindow.json),
the floor and hero models (assets/Idle/Models/), and the small pictures (the diamond, the prestige
stage medals). Run it again after changing a layout or a model; the output is the same on every machine.
The pictures are drawn from arithmetic alone, so they carry no licence of anyone else.
"""
import json
import math
import os
import re
import struct
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.join(HERE, "..", "assets")

FLOOR_COLOURS = ["#3B82F6", "#22A06B", "#F59E0B", "#ED456B", "#8C5CF6", "#0DA6BF", "#EB6B26", "#66738C"]
HERO_COLOURS = ["#F97316", "#EAB308", "#22C55E", "#06B6D4", "#3B82F6", "#A855F7", "#EC4899", "#EF4444"]
STAGES = 11  # prestige stages 0..9 and the picture one above the last


def dump(path, obj, comment):
    text = json.dumps(obj, indent=1, ensure_ascii=False)
    # short number lists on one line: [0, 1] instead of one number a line
    text = re.sub(r"\[\s+(-?[\d.]+(?:,\s+-?[\d.]+)*)\s+\]", lambda m: "[" + ", ".join(m.group(1).split()) .replace(",,", ",") + "]", text)
    full = os.path.join(ASSETS, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        f.write("// " + comment + " Written by tools/make-idle-assets.py.\n" + text + "\n")
    print("wrote", os.path.relpath(full))


def rect(**kw):
    d = {"type": "UiRect"}
    d.update(kw)
    return d


def text(t, size, color="#FFFFFF", align="MiddleCenter", bold=True):
    return {"type": "UiText", "Text": t, "FontSize": size, "Alignment": align, "Bold": bold, "Color": color,
            "WordWrap": False, "RaycastTarget": False}


def img(c, ray=False):
    return {"type": "UiImage", "Color": c, "RaycastTarget": ray}


def node(name, comps, children=None, pos=None, active=None):
    n = {"name": name}
    if active is not None:
        n["active"] = active
    if pos is not None:
        n["transform"] = {"position": [pos[0], pos[1], 0]}
    n["components"] = comps
    if children:
        n["children"] = children
    return n


def button(name, pos, color, size=(150, 110), active=None):
    b = {"template": "Idle/ui/IdleButton", "name": name, "transform": {"position": [pos[0], pos[1], 0]},
         "overrides": {"UiImage.Color": color, "UiRect.SizeDelta": list(size)}}
    if active is not None:
        b["active"] = active
    return b


def main_window():
    top = node("Top", [rect(AnchorMin=[0, 1], AnchorMax=[1, 1], Pivot=[0.5, 1], SizeDelta=[0, 210])], [
        node("Coins", [rect(AnchorMin=[0, 1], AnchorMax=[0, 1], Pivot=[0, 1], SizeDelta=[330, 80]), img("#1B2233B0")], [
            node("imgCoin", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[60, 60]),
                             {"type": "UiImage", "Sprite": "ui/coin", "RaycastTarget": False}], pos=(10, 0)),
            node("txtCoin", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], Pivot=[0, 0.5], SizeDelta=[-90, 0]), text("0", 42, align="MiddleLeft")], pos=(80, 0))],
            pos=(20, -20)),
        node("Diamonds", [rect(AnchorMin=[1, 1], AnchorMax=[1, 1], Pivot=[1, 1], SizeDelta=[230, 80]), img("#1B2233B0")], [
            node("imgDiamond", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[56, 56]),
                                {"type": "UiImage", "Sprite": "Idle/ui/diamond", "RaycastTarget": False}], pos=(10, 0)),
            node("txtDiamond", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], Pivot=[0, 0.5], SizeDelta=[-84, 0]), text("0", 42, align="MiddleLeft")], pos=(76, 0))],
            pos=(-20, -20)),
        node("txtIncome", [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[700, 56]), text("0 /s", 44, "#1B2233")], pos=(0, -110)),
        node("txtWorld", [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[700, 40]), text("WORLD 1", 28, "#26324A", bold=False)], pos=(0, -164)),
        # how many levels a floor or summon button buys: x1, x10 or Max, one press each
        {"template": "Idle/ui/IdleButton", "name": "btnAmount", "transform": {"position": [-20, -108, 0]},
         "overrides": {"UiImage.Color": "#26324A", "UiRect.SizeDelta": [120, 64], "UiRect.AnchorMin": [1, 1], "UiRect.AnchorMax": [1, 1], "UiRect.Pivot": [1, 1]}},
    ])
    offers = node("Offers", [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[700, 100])], [
        button("btnPrestige", (-170, -30), "#E0A100", (320, 58), active=False),
        button("btnNextWorld", (170, -30), "#8B5CF6", (320, 58), active=False)], pos=(0, -206))
    card = node("floor", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], SizeDelta=[700, 78]), img("#FFFFFFE6"),
                          {"type": "IdleFloorView", "imgBlock": {"ref": "Root/Tower/floor/Block"}, "txtName": {"ref": "Root/Tower/floor/Block/txtName"}, "txtInfo": {"ref": "Root/Tower/floor/txtInfo"},
                           "imgFill": {"ref": "Root/Tower/floor/Bar/Fill"}, "btnAction": {"ref": "Root/Tower/floor/btnAction"}, "goLocked": {"ref": "Root/Tower/floor/Locked"}}], [
        node("Block", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[110, 70]), img("#3B82F6")], [
            node("txtName", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), text("F1", 40)])], pos=(6, 0)),
        node("txtInfo", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[380, 44]), text("", 28, "#26324A", "MiddleLeft")], pos=(130, 12)),
        node("Bar", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[370, 18]), img("#26324A33")], [
            node("Fill", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]),
                          {"type": "UiImage", "Color": "#22A06B", "FillMethod": "Horizontal", "FillAmount": 0, "RaycastTarget": False}])], pos=(130, -20)),
        {"template": "Idle/ui/IdleButton", "name": "btnAction", "transform": {"position": [-8, 0, 0]},
         "overrides": {"UiImage.Color": "#22A06B", "UiRect.SizeDelta": [170, 66], "UiRect.AnchorMin": [1, 0.5], "UiRect.AnchorMax": [1, 0.5], "UiRect.Pivot": [1, 0.5]}},
        node("Locked", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), img("#9AA3B2CC")], [
            node("txtLocked", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), text("?", 44, "#FFFFFFAA")])], active=False),
    ])
    tower = node("Tower", [rect(AnchorMin=[0, 0], AnchorMax=[1, 0], Pivot=[0.5, 0], SizeDelta=[0, 690])], [card], pos=(0, 330))
    hero_box = node("Hero", [rect(SizeDelta=[130, 150]), img("#1B2233B0")], [
        node("Model", [rect(SizeDelta=[110, 110])], pos=(0, 12)),
        node("txtHero", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], Pivot=[0.5, 0], SizeDelta=[130, 30]), text("", 20, "#FFFFFF", bold=False)], pos=(0, 4))],
        pos=(-300, 10))
    row_a = node("Heroes", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], SizeDelta=[750, 150])], [
        hero_box,
        button("btnSummon", (-155, 10), "#F97316", (140, 120)),
        button("btnMerge", (-5, 10), "#EC4899", (140, 120)),
        button("btnProfit", (145, 10), "#22A06B", (140, 120)),
        button("btnSpeed", (295, 10), "#0EA5E9", (140, 120))], pos=(0, 225))
    wins = [("btnUpgrade", "UpgradeWindow", "UPGRADE", "#6366F1"), ("btnMission", "MissionWindow", "MISSION", "#0D9488"),
            ("btnAchievement", "AchievementWindow", "AWARDS", "#D97706"), ("btnShop", "ShopWindow", "SHOP", "#DB2777"),
            ("btnSpin", "SpinWindow", "SPIN", "#7C3AED")]
    win_buttons = []
    for i, (n, w, label, c) in enumerate(wins):
        win_buttons.append(node(n, [rect(SizeDelta=[138, 84]), {"type": "UiImage", "Color": c}, {"type": "UiButton"},
                                    {"type": "IdleWindowButton", "mWindow": w, "btn": {"ref": "Root/Windows/" + n}}], [
            node("txt", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), text(label, 28)])], pos=(-296 + 148 * i, 0), active=False))
    row_b = node("Windows", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], SizeDelta=[750, 90])], win_buttons, pos=(0, 70))
    # the tips spawned on their timers, down the left edge under the offers; the parked flying-reward
    # offers up the same edge from above the heroes
    tips = node("Tips", [rect(AnchorMin=[0, 1], AnchorMax=[0, 1], SizeDelta=[104, 112]),
                         {"type": "TipBar", "mItemTemplate": {"asset": "ui/TipButton"}}], pos=(62, -380))
    fly_buttons = {"template": "ui/FlySideButtons", "name": "FlyButtons", "transform": {"position": [62, 390, 0]},
                   "overrides": {"UiRect.AnchorMin": [0, 0], "UiRect.AnchorMax": [0, 0]}}
    root = node("Root", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0])], [top, offers, tower, row_a, row_b, tips, fly_buttons])
    win = {"name": "Win_IdleMainWindow", "layer": 5, "components": [
        rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]),
        {"type": "WindowInfo", "windowType": "Normal"},
        {"type": "IdleMainWindow",
         "mTxtCoin": {"ref": "Root/Top/Coins/txtCoin"}, "mTxtDiamond": {"ref": "Root/Top/Diamonds/txtDiamond"},
         "mTxtIncome": {"ref": "Root/Top/txtIncome"}, "mTxtWorld": {"ref": "Root/Top/txtWorld"},
         "mFloorTemplate": {"ref": "Root/Tower/floor"}, "mHeroContainer": {"ref": "Root/Heroes/Hero/Model"}, "mTxtHero": {"ref": "Root/Heroes/Hero/txtHero"},
         "mBtnSummon": {"ref": "Root/Heroes/btnSummon"}, "mBtnAmount": {"ref": "Root/Top/btnAmount"}, "mBtnMerge": {"ref": "Root/Heroes/btnMerge"},
         "mBtnProfit": {"ref": "Root/Heroes/btnProfit"}, "mBtnSpeed": {"ref": "Root/Heroes/btnSpeed"},
         "mBtnPrestige": {"ref": "Root/Offers/btnPrestige"}, "mBtnNextWorld": {"ref": "Root/Offers/btnNextWorld"},
         "mWindowButtons": [{"ref": "Root/Windows/" + n} for n, _, _, _ in wins]}],
        "children": [root]}
    dump("Idle/ui/Win_IdleMainWindow.json", win, "The idle sample's screen: the tower, the heroes and the template's windows.")


def darker(c, f=0.7):
    r, g, b = (int(c[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02X%02X%02X" % (round(r * f), round(g * f), round(b * f))


def floor_model(i):
    c = FLOOR_COLOURS[i % len(FLOOR_COLOURS)]
    windows = []
    for row in range(2):
        for col in range(3):
            windows.append(node("w%d%d" % (row, col), [rect(SizeDelta=[34, 30]), img("#FFF3C4")], pos=(-52 + 52 * col, 34 - 44 * row)))
    body = node("Body", [rect(SizeDelta=[200, 150]), img(c)], [
        node("Roof", [rect(SizeDelta=[224, 36]), img(darker(c))], pos=(0, 92)),
        *windows,
        node("Door", [rect(SizeDelta=[44, 52]), img(darker(c, 0.5))], pos=(0, -49)),
        node("Sign", [rect(SizeDelta=[90, 40]), text("F%d" % (i + 1), 32)], pos=(0, 92)),
    ])
    model = node("Floor_%d" % (i + 1), [rect(SizeDelta=[240, 240]), {"type": "IdleModelTurn", "mBody": {"ref": "Body"}}], [body])
    model["layer"] = 5
    dump("Idle/Models/Floor_%d.json" % (i + 1), model, "The model of floor %d, shown when it is bought." % (i + 1))


def hero_model(level):
    c = HERO_COLOURS[(level - 1) % len(HERO_COLOURS)]
    parts = [
        node("Legs", [rect(SizeDelta=[56, 30]), img(darker(c, 0.5))], pos=(0, -40)),
        node("Torso", [rect(SizeDelta=[70, 54]), img(c)], pos=(0, -2)),
        node("Head", [rect(SizeDelta=[46, 42]), img("#FFD7B0")], pos=(0, 46)),
        node("Level", [rect(SizeDelta=[70, 30]), text("Lv%d" % level, 24)], pos=(0, -2)),
    ]
    if level >= 3:
        parts.append(node("Crown", [rect(SizeDelta=[50, 14]), img("#FFD23F")], pos=(0, 74)))
    body = node("Body", [rect(SizeDelta=[100, 140])], parts)
    model = node("Hero_%d" % level, [rect(SizeDelta=[110, 110]), {"type": "IdleModelTurn", "mBody": {"ref": "Body"}}], [body])
    model["layer"] = 5
    dump("Idle/Models/Hero_%d.json" % level, model, "The model of a level-%d hero." % level)


def write_png(path, size, pixel):
    rows = bytearray()
    for y in range(size):
        rows.append(0)
        for x in range(size):
            rows.extend(bytes(pixel(x + 0.5, y + 0.5)))
    header = struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    full = os.path.join(ASSETS, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "wb") as f:
        f.write(png)
    print("wrote", os.path.relpath(full))


def clamp(v):
    return max(0.0, min(1.0, v))


def diamond(size=96):
    c = size / 2

    def pixel(x, y):
        dx, dy = abs(x - c) / (c * 0.9), (y - c) / (c * 0.9)
        # a cut gem: a flat top band over a point
        inside = dy >= -0.55 and (dx + max(dy, 0) <= 1.0) and (dy >= 0 or dx <= 1.0 + dy * 0.45)
        if not inside:
            return (0, 0, 0, 0)
        light = 0.25 if dy < -0.1 else (0.0 if x < c else -0.2)
        base = (60, 200, 240)
        col = tuple(round(255 * clamp(v / 255 + light)) for v in base)
        return col + (255,)

    return pixel


def medal(stage, size=128):
    c = size / 2
    t = stage / (STAGES - 1)
    face = (round(205 - 60 * t), round(127 + 40 * t), round(50 + 180 * t))
    rim = tuple(round(v * 0.65) for v in face)

    def pixel(x, y):
        d = math.hypot(x - c, y - c)
        if d > c - 1:
            return (0, 0, 0, 0)
        col = rim if d > c * 0.8 else face
        # one pip on the rim for every stage
        a = math.atan2(y - c, x - c)
        for k in range(stage):
            ang = -math.pi / 2 + k * 2 * math.pi / max(stage, 1)
            px, py = c + math.cos(ang) * c * 0.9, c + math.sin(ang) * c * 0.9
            if math.hypot(x - px, y - py) < c * 0.08:
                col = (255, 240, 170)
        # a star in the middle
        r = d / (c * 0.55)
        star = 0.55 + 0.45 * math.cos(5 * (a + math.pi / 2))
        if r < star:
            col = (255, 250, 230)
        return col + (255,)

    return pixel


if __name__ == "__main__":
    main_window()
    for i in range(8):
        floor_model(i)
    for level in range(1, 9):
        hero_model(level)
    write_png("Idle/ui/diamond.png", 96, diamond())
    for s in range(STAGES):
        write_png("Idle/ui/stage_%d.png" % s, 128, medal(s))
