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


SHADOW = 8  # the band of a button's shadow under its face, in canvas units
CORNER = 14  # a button's corner radius, in canvas units
# the faces and shadows of the two accents (IdleButtonView has the same and the grey of a button that cannot be used)
ACCENTS = {"Buy": ("#2EB566", "#1E7D45"), "Open": ("#4A6BEB", "#2E43A3")}


def styled_button(path, pos, size, accent, icon, anchor=None, active=None, extra=None, sub=True, title=""):
    """Every button of the idle screen: a face of one of the two accents over its shadow, an icon,
    a title and (unless sub is False) a second line for the price or state. Tall buttons carry the
    icon above the text, wide ones to its left. path is the button's place in the window, which its
    references name."""
    name = path.rsplit("/", 1)[-1]
    w, h = size
    fh = h - SHADOW
    face_round = min(1.0, 2 * CORNER / min(w, fh))
    tall = w / h < 1.8
    if tall:
        isz = round(fh * (0.36 if sub else 0.5))
        icon_node = node("Icon", [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[isz, isz]),
                                  {"type": "UiImage", "Sprite": "Idle/icons/" + icon, "RaycastTarget": False}], pos=(0, -round(fh * 0.07)))
        top = 1 - (isz + fh * 0.08) / fh
        if sub:
            title_rect = rect(AnchorMin=[0, top - 0.3], AnchorMax=[1, top], SizeDelta=[-8, 0])
            sub_rect = rect(AnchorMin=[0, 0.03], AnchorMax=[1, top - 0.29], SizeDelta=[-8, 0])
        else:
            title_rect = rect(AnchorMin=[0, 0.03], AnchorMax=[1, top], SizeDelta=[-6, 0])
        title_size, sub_size = (22, 24) if sub else (22, 0)
    else:
        isz = round(fh * 0.64)
        icon_node = node("Icon", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[isz, isz]),
                                  {"type": "UiImage", "Sprite": "Idle/icons/" + icon, "RaycastTarget": False}], pos=(10, 0))
        inset = isz + 14
        title_rect = rect(AnchorMin=[0, 0.5 if sub else 0.05], AnchorMax=[1, 0.96 if sub else 0.95], SizeDelta=[-inset - 6, 0])
        sub_rect = rect(AnchorMin=[0, 0.04], AnchorMax=[1, 0.52], SizeDelta=[-inset - 6, 0])
        title_size, sub_size = (21 if sub else 24), 23
    texts = [{"name": "txtTitle", "transform": {"position": [0 if tall else inset / 2, 0, 0]},
              "components": [title_rect, text(title, title_size)]}]
    if sub:
        texts.append({"name": "txtSub", "transform": {"position": [0 if tall else inset / 2, 0, 0]},
                      "components": [sub_rect, text("", sub_size, "#FFF39E" if accent == "Buy" else "#FFFFFF")]})
    face = node("Face", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, -SHADOW]),
                         {"type": "UiImage", "Color": ACCENTS[accent][0], "Roundness": round(face_round, 3), "RaycastTarget": False}], [
        node("Shine", [rect(AnchorMin=[0, 0.52], AnchorMax=[1, 1], SizeDelta=[-10, -6]),
                       {"type": "UiImage", "Color": "#FFFFFF17", "Roundness": 1.0, "RaycastTarget": False}], pos=(0, -3)),
        icon_node, *texts], pos=(0, SHADOW / 2))
    view = {"type": "IdleButtonView", "btn": {"ref": path}, "imgShadow": {"ref": path}, "imgFace": {"ref": path + "/Face"},
            "imgIcon": {"ref": path + "/Face/Icon"}, "txtTitle": {"ref": path + "/Face/txtTitle"}, "mAccent": accent, "mShadowHeight": SHADOW}
    if sub:
        view["txtSub"] = {"ref": path + "/Face/txtSub"}
    r = {"SizeDelta": [w, h]}
    if anchor:
        r.update(AnchorMin=anchor[0], AnchorMax=anchor[0], Pivot=anchor[1])
    comps = [rect(**r), {"type": "UiImage", "Color": ACCENTS[accent][1], "Roundness": round(min(1.0, 2 * CORNER / min(w, h)), 3)},
             {"type": "ClickSound"}, {"type": "UiButton", "TargetGraphic": {"ref": path + "/Face"}}, view] + (extra or [])
    return node(name, comps, [face], pos=pos, active=active)


def panel(c, roundness=0.5):
    return {"type": "UiImage", "Color": c, "Roundness": roundness, "RaycastTarget": False}


def main_window():
    top = node("Top", [rect(AnchorMin=[0, 1], AnchorMax=[1, 1], Pivot=[0.5, 1], SizeDelta=[0, 210])], [
        node("Coins", [rect(AnchorMin=[0, 1], AnchorMax=[0, 1], Pivot=[0, 1], SizeDelta=[330, 80]), panel("#1B2233B0")], [
            node("imgCoin", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[60, 60]),
                             {"type": "UiImage", "Sprite": "ui/coin", "RaycastTarget": False}], pos=(10, 0)),
            node("txtCoin", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], Pivot=[0, 0.5], SizeDelta=[-90, 0]), text("0", 42, align="MiddleLeft")], pos=(80, 0))],
            pos=(20, -20)),
        node("Diamonds", [rect(AnchorMin=[1, 1], AnchorMax=[1, 1], Pivot=[1, 1], SizeDelta=[230, 80]), panel("#1B2233B0")], [
            node("imgDiamond", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[56, 56]),
                                {"type": "UiImage", "Sprite": "Idle/ui/diamond", "RaycastTarget": False}], pos=(10, 0)),
            node("txtDiamond", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], Pivot=[0, 0.5], SizeDelta=[-84, 0]), text("0", 42, align="MiddleLeft")], pos=(76, 0))],
            pos=(-20, -20)),
        node("txtIncome", [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[700, 56]), text("0 /s", 44, "#1B2233")], pos=(0, -110)),
        node("txtWorld", [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[700, 40]), text("WORLD 1", 28, "#26324A", bold=False)], pos=(0, -164)),
        # how many levels a floor or summon button buys: x1, x10 or Max, one press each
        styled_button("Root/Top/btnAmount", (-20, -106), (128, 68), "Open", "amount", anchor=([1, 1], [1, 1])),
    ])
    offers = node("Offers", [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[700, 100])], [
        styled_button("Root/Offers/btnPrestige", (-170, -30), (320, 64), "Buy", "prestige", active=False),
        styled_button("Root/Offers/btnNextWorld", (170, -30), (320, 64), "Buy", "world", active=False)], pos=(0, -206))
    # a floor: its room's picture, over the room's left end a plate with the badge, level, income
    # and product bar, the button at the right; the "+coins" rise over the room's right end
    F = "Root/Tower/floor/"
    card = node("floor", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], SizeDelta=[630, 78]), panel("#FFFFFFE6", 0.2),
                          {"type": "IdleFloorView", "imgBlock": {"ref": F + "Plate/Block"}, "txtName": {"ref": F + "Plate/Block/txtName"},
                           "txtLevel": {"ref": F + "Plate/txtLevel"}, "txtInfo": {"ref": F + "Plate/txtInfo"}, "imgRoom": {"ref": F + "Room"},
                           "imgFill": {"ref": F + "Plate/Bar/Fill"}, "btnAction": {"ref": F + "btnAction"}, "goLocked": {"ref": F + "Locked"}}], [
        node("Room", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[ROOM_W, ROOM_H]),
                      {"type": "UiImage", "Sprite": "Idle/rooms/room_1_0", "RaycastTarget": False}], pos=(4, 0)),
        node("Plate", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[156, 64]), panel("#1B2233B8", 0.3)], [
            node("Block", [rect(AnchorMin=[0, 1], AnchorMax=[0, 1], Pivot=[0, 1], SizeDelta=[46, 26]), panel("#3B82F6", 0.45)], [
                node("txtName", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), text("F1", 20)])], pos=(6, -5)),
            node("txtLevel", [rect(AnchorMin=[0, 1], AnchorMax=[0, 1], Pivot=[0, 1], SizeDelta=[96, 26]), text("", 19, "#FFFFFFCC", "MiddleLeft")], pos=(58, -5)),
            node("txtInfo", [rect(AnchorMin=[0, 0], AnchorMax=[0, 0], Pivot=[0, 0], SizeDelta=[146, 24]), text("", 22, "#FFFFFF", "MiddleLeft")], pos=(7, 13)),
            node("Bar", [rect(AnchorMin=[0, 0], AnchorMax=[0, 0], Pivot=[0, 0], SizeDelta=[142, 8]), panel("#FFFFFF33", 1.0)], [
                node("Fill", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]),
                              {"type": "UiImage", "Color": "#5BE38E", "FillMethod": "Horizontal", "FillAmount": 0, "RaycastTarget": False}])], pos=(7, 5))],
            pos=(8, 0)),
        styled_button(F + "btnAction", (-6, 0), (170, 70), "Buy", "up", anchor=([1, 0.5], [1, 0.5])),
        node("Locked", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), panel("#8E98AADD", 0.2)], [
            node("txtLocked", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), text("?", 44, "#FFFFFFAA")])], active=False),
    ])
    tower = node("Tower", [rect(AnchorMin=[0, 0], AnchorMax=[1, 0], Pivot=[0.5, 0], SizeDelta=[0, 690])], [card], pos=(0, 330))
    # the bench: a place for each of the six heroes, its figure and its level
    places = []
    for i in range(6):
        col, row = i % 3, i // 3
        places.append(node("Place_%d" % (i + 1), [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[44, 58])], [
            node("Figure", [rect(AnchorMin=[0.5, 1], AnchorMax=[0.5, 1], Pivot=[0.5, 1], SizeDelta=[38, 46]),
                            {"type": "UiImage", "Sprite": "Idle/heroes/hero_empty", "RaycastTarget": False}]),
            node("txtLevel", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], Pivot=[0.5, 0], SizeDelta=[44, 14]), text("", 13, "#FFFFFFDD")])],
            pos=(-44 + 44 * col, -5 - 57 * row)))
    hero_box = node("Hero", [rect(SizeDelta=[138, 150]), panel("#1B2233B0", 0.3),
                             {"type": "IdleBenchView",
                              "mFigures": [{"ref": "Root/Heroes/Hero/Place_%d/Figure" % (i + 1)} for i in range(6)],
                              "mLevels": [{"ref": "Root/Heroes/Hero/Place_%d/txtLevel" % (i + 1)} for i in range(6)]}], [
        *places,
        node("txtHero", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], Pivot=[0.5, 0], SizeDelta=[138, 26]), text("", 18, "#FFFFFF", bold=False)], pos=(0, 3))],
        pos=(-302, 10))
    row_a = node("Heroes", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], SizeDelta=[750, 150])], [
        hero_box,
        styled_button("Root/Heroes/btnSummon", (-155, 10), (140, 126), "Buy", "summon"),
        styled_button("Root/Heroes/btnMerge", (-5, 10), (140, 126), "Buy", "merge"),
        styled_button("Root/Heroes/btnProfit", (145, 10), (140, 126), "Buy", "profit"),
        styled_button("Root/Heroes/btnSpeed", (295, 10), (140, 126), "Buy", "speed")], pos=(0, 225))
    wins = [("btnUpgrade", "UpgradeWindow", "UPGRADE", "upgrade"), ("btnMission", "MissionWindow", "MISSION", "mission"),
            ("btnAchievement", "AchievementWindow", "AWARDS", "awards"), ("btnShop", "ShopWindow", "SHOP", "shop"),
            ("btnSpin", "SpinWindow", "SPIN", "spin")]
    win_buttons = []
    for i, (n, w, label, icon) in enumerate(wins):
        path = "Root/Windows/" + n
        win_buttons.append(styled_button(path, (-296 + 148 * i, 0), (140, 92), "Open", icon, active=False, sub=False, title=label,
                                         extra=[{"type": "IdleWindowButton", "mWindow": w, "btn": {"ref": path}}]))
    row_b = node("Windows", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], SizeDelta=[750, 90])], win_buttons, pos=(0, 70))
    # the tips spawned on their timers, down the left edge under the offers; the parked flying-reward
    # offers up the same edge from above the heroes
    tips = node("Tips", [rect(AnchorMin=[0, 1], AnchorMax=[0, 1], SizeDelta=[104, 112]),
                         {"type": "TipBar", "mItemTemplate": {"asset": "ui/TipButton"}}], pos=(56, -380))
    fly_buttons = {"template": "ui/FlySideButtons", "name": "FlyButtons", "transform": {"position": [56, 390, 0]},
                   "overrides": {"UiRect.AnchorMin": [0, 0], "UiRect.AnchorMax": [0, 0]}}
    root = node("Root", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0])], [top, offers, tower, row_a, row_b, tips, fly_buttons])
    win = {"name": "Win_IdleMainWindow", "layer": 5, "components": [
        rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]),
        {"type": "WindowInfo", "windowType": "Normal"},
        {"type": "IdleMainWindow",
         "mTxtCoin": {"ref": "Root/Top/Coins/txtCoin"}, "mTxtDiamond": {"ref": "Root/Top/Diamonds/txtDiamond"},
         "mTxtIncome": {"ref": "Root/Top/txtIncome"}, "mTxtWorld": {"ref": "Root/Top/txtWorld"},
         "mFloorTemplate": {"ref": "Root/Tower/floor"}, "mBench": {"ref": "Root/Heroes/Hero"}, "mTxtHero": {"ref": "Root/Heroes/Hero/txtHero"},
         "mBtnSummon": {"ref": "Root/Heroes/btnSummon"}, "mBtnAmount": {"ref": "Root/Top/btnAmount"}, "mBtnMerge": {"ref": "Root/Heroes/btnMerge"},
         "mBtnProfit": {"ref": "Root/Heroes/btnProfit"}, "mBtnSpeed": {"ref": "Root/Heroes/btnSpeed"},
         "mBtnPrestige": {"ref": "Root/Offers/btnPrestige"}, "mBtnNextWorld": {"ref": "Root/Offers/btnNextWorld"},
         "mWindowButtons": [{"ref": "Root/Windows/" + n} for n, _, _, _ in wins]}],
        "children": [root]}
    dump("Idle/ui/Win_IdleMainWindow.json", win, "The idle sample's screen: the tower, the heroes and the template's windows.")


def write_icons():
    for name, draw in ICONS.items():
        write_canvas("Idle/icons/%s.png" % name, icon_canvas(draw))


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
    # the bench's figure of the level, big
    body = node("Body", [rect(SizeDelta=[92, 111]), {"type": "UiImage", "Sprite": "Idle/heroes/hero_%d" % level, "RaycastTarget": False}])
    model = node("Hero_%d" % level, [rect(SizeDelta=[110, 110]), {"type": "IdleModelTurn", "mBody": {"ref": "Body"}}], [body])
    model["layer"] = 5
    dump("Idle/Models/Hero_%d.json" % level, model, "The model of a level-%d hero." % level)


# ---------------------------------------------------------------------------------------------
# A small anti-aliased rasteriser: shapes are signed distance functions painted in order over
# their bounding boxes, each edge pixel covered by how far inside it is. Straight alpha, 8 bits.
# ---------------------------------------------------------------------------------------------


def rgb(c, a=1.0):
    """'#RRGGBB' (or an (r, g, b) tuple of 0..255) as floats 0..1 with an alpha."""
    if isinstance(c, str):
        return (int(c[1:3], 16) / 255, int(c[3:5], 16) / 255, int(c[5:7], 16) / 255, a)
    return (c[0] / 255, c[1] / 255, c[2] / 255, a)


def mix(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(4))


def shade(c, f):
    """Darker (f < 1) or lighter towards white (f > 1)."""
    if f <= 1:
        return (c[0] * f, c[1] * f, c[2] * f, c[3])
    t = f - 1
    return (c[0] + (1 - c[0]) * t, c[1] + (1 - c[1]) * t, c[2] + (1 - c[2]) * t, c[3])


class Canvas:
    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [0.0] * (w * h * 4)

    def blend(self, i, c, cov):
        a = c[3] * cov
        if a <= 0:
            return
        p = self.px
        da = p[i + 3]
        oa = a + da * (1 - a)
        if oa <= 0:
            return
        for k in range(3):
            p[i + k] = (c[k] * a + p[i + k] * da * (1 - a)) / oa
        p[i + 3] = oa

    def fill(self, sdf, box, colour):
        """Paints where sdf(x, y) < 0 inside box (x0, y0, x1, y1); colour is a tuple or a function of (x, y)."""
        x0, y0, x1, y1 = box
        x0, y0 = max(0, int(x0) - 1), max(0, int(y0) - 1)
        x1, y1 = min(self.w, int(x1) + 2), min(self.h, int(y1) + 2)
        flat = not callable(colour)
        for y in range(y0, y1):
            cy = y + 0.5
            row = y * self.w
            for x in range(x0, x1):
                d = sdf(x + 0.5, cy)
                if d >= 0.5:
                    continue
                cov = 1.0 if d <= -0.5 else 0.5 - d
                self.blend((row + x) * 4, colour if flat else colour(x + 0.5, cy), cov)

    def rect(self, x0, y0, x1, y1, colour):
        self.fill(box_sdf(x0, y0, x1, y1), (x0, y0, x1, y1), colour)

    def rrect(self, x0, y0, x1, y1, r, colour):
        self.fill(box_sdf(x0, y0, x1, y1, r), (x0, y0, x1, y1), colour)

    def circle(self, cx, cy, r, colour):
        self.fill(lambda x, y: ((x - cx) ** 2 + (y - cy) ** 2) ** 0.5 - r, (cx - r, cy - r, cx + r, cy + r), colour)

    def ring(self, cx, cy, r, width, colour):
        self.fill(lambda x, y: abs(((x - cx) ** 2 + (y - cy) ** 2) ** 0.5 - r) - width / 2,
                  (cx - r - width, cy - r - width, cx + r + width, cy + r + width), colour)

    def ellipse(self, cx, cy, rx, ry, colour):
        def sdf(x, y):
            k = (((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2) ** 0.5
            return (k - 1) * min(rx, ry)
        self.fill(sdf, (cx - rx, cy - ry, cx + rx, cy + ry), colour)

    def line(self, ax, ay, bx, by, width, colour):
        self.fill(segment_sdf(ax, ay, bx, by, width / 2), (min(ax, bx) - width, min(ay, by) - width, max(ax, bx) + width, max(ay, by) + width), colour)

    def poly(self, pts, colour):
        xs, ys = [p[0] for p in pts], [p[1] for p in pts]
        self.fill(poly_sdf(pts), (min(xs), min(ys), max(xs), max(ys)), colour)

    def glow(self, cx, cy, r, colour):
        """A soft round light: full at the middle, nothing at r."""
        def col(x, y):
            d = ((x - cx) ** 2 + (y - cy) ** 2) ** 0.5 / r
            t = max(0.0, 1 - d)
            return (colour[0], colour[1], colour[2], colour[3] * t * t)
        self.fill(lambda x, y: ((x - cx) ** 2 + (y - cy) ** 2) ** 0.5 - r, (cx - r, cy - r, cx + r, cy + r), col)

    def bytes_rgba(self):
        out = bytearray(self.w * self.h * 4)
        p = self.px
        for i in range(0, len(p)):
            out[i] = max(0, min(255, round(p[i] * 255)))
        return out


def box_sdf(x0, y0, x1, y1, r=0.0):
    cx, cy, hx, hy = (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2
    r = min(r, hx, hy)

    def sdf(x, y):
        qx, qy = abs(x - cx) - hx + r, abs(y - cy) - hy + r
        ox, oy = max(qx, 0), max(qy, 0)
        return (ox * ox + oy * oy) ** 0.5 + min(max(qx, qy), 0) - r
    return sdf


def segment_sdf(ax, ay, bx, by, r):
    dx, dy = bx - ax, by - ay
    ll = dx * dx + dy * dy or 1e-9

    def sdf(x, y):
        t = max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / ll))
        ex, ey = x - ax - dx * t, y - ay - dy * t
        return (ex * ex + ey * ey) ** 0.5 - r
    return sdf


def poly_sdf(pts):
    n = len(pts)

    def sdf(x, y):
        d = (x - pts[0][0]) ** 2 + (y - pts[0][1]) ** 2
        s = 1
        j = n - 1
        for i in range(n):
            vi, vj = pts[i], pts[j]
            ex, ey = vj[0] - vi[0], vj[1] - vi[1]
            wx, wy = x - vi[0], y - vi[1]
            t = max(0.0, min(1.0, (wx * ex + wy * ey) / ((ex * ex + ey * ey) or 1e-9)))
            bx, by = wx - ex * t, wy - ey * t
            d = min(d, bx * bx + by * by)
            c1, c2, c3 = y >= vi[1], y < vj[1], ex * wy > ey * wx
            if (c1 and c2 and c3) or (not c1 and not c2 and not c3):
                s = -s
            j = i
        return s * d ** 0.5
    return sdf


def union(*sdfs):
    return lambda x, y: min(f(x, y) for f in sdfs)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


# ---------------------------------------------------------------------------------------------
# The button icons: white glyphs on a transparent ground with a soft shadow under them, so one
# picture reads on either accent and on the grey of a button that cannot be used. Drawn on a
# 96-pixel square in units of that square (0..1).
# ---------------------------------------------------------------------------------------------
ICON = 96
WHITE = (1.0, 1.0, 1.0, 1.0)
GLYPH_SHADOW = (0.05, 0.08, 0.16, 0.35)


def icon_canvas(draw):
    """Draws the glyph twice: a shadow one a little lower, then the white one."""
    cv = Canvas(ICON, ICON)
    s = ICON
    draw(cv, s, 0.0, 0.035 * s, GLYPH_SHADOW)
    draw(cv, s, 0.0, 0.0, WHITE)
    return cv


def i_up(cv, s, dx, dy, c):
    cv.poly([(0.5 * s + dx, 0.12 * s + dy), (0.86 * s + dx, 0.5 * s + dy), (0.64 * s + dx, 0.5 * s + dy),
             (0.64 * s + dx, 0.86 * s + dy), (0.36 * s + dx, 0.86 * s + dy), (0.36 * s + dx, 0.5 * s + dy), (0.14 * s + dx, 0.5 * s + dy)], c)


def i_upgrade(cv, s, dx, dy, c):
    # two chevrons, one over the other
    for top in (0.14, 0.46):
        cv.line(0.2 * s + dx, (top + 0.3) * s + dy, 0.5 * s + dx, top * s + dy, 0.13 * s, c)
        cv.line(0.5 * s + dx, top * s + dy, 0.8 * s + dx, (top + 0.3) * s + dy, 0.13 * s, c)


def i_mission(cv, s, dx, dy, c):
    board = subtract(box_sdf(0.2 * s + dx, 0.16 * s + dy, 0.8 * s + dx, 0.9 * s + dy, 0.08 * s),
                     box_sdf(0.29 * s + dx, 0.26 * s + dy, 0.71 * s + dx, 0.81 * s + dy, 0.03 * s))
    cv.fill(board, (0.2 * s + dx, 0.16 * s + dy, 0.8 * s + dx, 0.9 * s + dy), c)
    cv.rrect(0.36 * s + dx, 0.08 * s + dy, 0.64 * s + dx, 0.24 * s + dy, 0.05 * s, c)
    cv.line(0.36 * s + dx, 0.55 * s + dy, 0.47 * s + dx, 0.67 * s + dy, 0.09 * s, c)
    cv.line(0.47 * s + dx, 0.67 * s + dy, 0.66 * s + dx, 0.42 * s + dy, 0.09 * s, c)


def i_awards(cv, s, dx, dy, c):
    cup = union(box_sdf(0.28 * s + dx, 0.14 * s + dy, 0.72 * s + dx, 0.36 * s + dy),
                lambda x, y: ((((x - 0.5 * s - dx) / 0.22) ** 2 + ((y - 0.36 * s - dy) / 0.24) ** 2) ** 0.5 - s) * 0.22)
    cup = subtract(cup, box_sdf(0.0, 0.0, s, 0.14 * s + dy))
    cv.fill(cup, (0.28 * s + dx, 0.14 * s + dy, 0.72 * s + dx, 0.62 * s + dy), c)
    for side in (-1, 1):
        cx = 0.5 * s + side * 0.25 * s + dx
        cv.fill(subtract(lambda x, y, cx=cx: abs(((x - cx) ** 2 + (y - 0.32 * s - dy) ** 2) ** 0.5 - 0.1 * s) - 0.035 * s,
                         box_sdf(0.5 * s - 0.25 * s + dx, 0, 0.5 * s + 0.25 * s + dx, s)),
                (cx - 0.16 * s, 0.18 * s + dy, cx + 0.16 * s, 0.46 * s + dy), c)
    cv.rect(0.45 * s + dx, 0.58 * s + dy, 0.55 * s + dx, 0.74 * s + dy, c)
    cv.rrect(0.3 * s + dx, 0.74 * s + dy, 0.7 * s + dx, 0.86 * s + dy, 0.03 * s, c)


def i_shop(cv, s, dx, dy, c):
    cv.poly([(0.18 * s + dx, 0.36 * s + dy), (0.82 * s + dx, 0.36 * s + dy), (0.76 * s + dx, 0.88 * s + dy), (0.24 * s + dx, 0.88 * s + dy)], c)
    cv.fill(subtract(lambda x, y: abs(((x - 0.5 * s - dx) ** 2 + (y - 0.36 * s - dy) ** 2) ** 0.5 - 0.17 * s) - 0.045 * s,
                     box_sdf(0, 0.36 * s + dy, s, s)), (0.25 * s + dx, 0.1 * s + dy, 0.75 * s + dx, 0.4 * s + dy), c)


def i_spin(cv, s, dx, dy, c):
    cx, cy = 0.5 * s + dx, 0.55 * s + dy
    cv.ring(cx, cy, 0.3 * s, 0.09 * s, c)
    for k in range(4):
        a = k * math.pi / 4
        cv.line(cx - math.cos(a) * 0.28 * s, cy - math.sin(a) * 0.28 * s, cx + math.cos(a) * 0.28 * s, cy + math.sin(a) * 0.28 * s, 0.05 * s, c)
    cv.circle(cx, cy, 0.08 * s, c)
    cv.poly([(0.4 * s + dx, 0.06 * s + dy), (0.6 * s + dx, 0.06 * s + dy), (0.5 * s + dx, 0.22 * s + dy)], c)


def i_summon(cv, s, dx, dy, c):
    cv.circle(0.42 * s + dx, 0.32 * s + dy, 0.15 * s, c)
    cv.fill(subtract(lambda x, y: ((((x - 0.42 * s - dx) / 0.28) ** 2 + ((y - 0.86 * s - dy) / 0.34) ** 2) ** 0.5 - s) * 0.28,
                     box_sdf(0, 0.86 * s + dy, s, s + 10)), (0.14 * s + dx, 0.52 * s + dy, 0.7 * s + dx, 0.86 * s + dy), c)
    cv.rect(0.7 * s + dx, 0.4 * s + dy, 0.78 * s + dx, 0.72 * s + dy, c)
    cv.rect(0.58 * s + dx, 0.52 * s + dy, 0.9 * s + dx, 0.6 * s + dy, c)


def i_merge(cv, s, dx, dy, c):
    cv.line(0.22 * s + dx, 0.86 * s + dy, 0.5 * s + dx, 0.54 * s + dy, 0.11 * s, c)
    cv.line(0.78 * s + dx, 0.86 * s + dy, 0.5 * s + dx, 0.54 * s + dy, 0.11 * s, c)
    cv.line(0.5 * s + dx, 0.56 * s + dy, 0.5 * s + dx, 0.32 * s + dy, 0.11 * s, c)
    cv.poly([(0.5 * s + dx, 0.08 * s + dy), (0.74 * s + dx, 0.36 * s + dy), (0.26 * s + dx, 0.36 * s + dy)], c)


def i_profit(cv, s, dx, dy, c):
    for k, h in enumerate((0.28, 0.44, 0.62)):
        x0 = (0.16 + 0.24 * k) * s + dx
        cv.rrect(x0, (0.88 - h) * s + dy, x0 + 0.18 * s, 0.88 * s + dy, 0.03 * s, c)
    cv.line(0.16 * s + dx, 0.44 * s + dy, 0.62 * s + dx, 0.16 * s + dy, 0.07 * s, c)
    cv.poly([(0.8 * s + dx, 0.06 * s + dy), (0.76 * s + dx, 0.3 * s + dy), (0.56 * s + dx, 0.1 * s + dy)], c)


def i_speed(cv, s, dx, dy, c):
    cv.poly([(0.58 * s + dx, 0.06 * s + dy), (0.2 * s + dx, 0.56 * s + dy), (0.46 * s + dx, 0.56 * s + dy),
             (0.38 * s + dx, 0.94 * s + dy), (0.8 * s + dx, 0.42 * s + dy), (0.54 * s + dx, 0.42 * s + dy)], c)


def star_points(cx, cy, r_out, r_in, n=5, turn=-math.pi / 2):
    pts = []
    for k in range(n * 2):
        r = r_out if k % 2 == 0 else r_in
        a = turn + k * math.pi / n
        pts.append((cx + math.cos(a) * r, cy + math.sin(a) * r))
    return pts


def i_prestige(cv, s, dx, dy, c):
    cv.poly(star_points(0.5 * s + dx, 0.53 * s + dy, 0.42 * s, 0.18 * s), c)


def i_world(cv, s, dx, dy, c):
    cx, cy, r = 0.5 * s + dx, 0.5 * s + dy, 0.36 * s
    cv.ring(cx, cy, r, 0.08 * s, c)
    cv.fill(lambda x, y: abs(((((x - cx) / 0.15) ** 2 + ((y - cy) / 0.36) ** 2) ** 0.5 - s) * 0.15) - 0.035 * s, (cx - r, cy - r, cx + r, cy + r), c)
    cv.line(cx - r, cy, cx + r, cy, 0.06 * s, c)
    cv.line(cx - r * 0.85, cy - r * 0.5, cx + r * 0.85, cy - r * 0.5, 0.05 * s, c)
    cv.line(cx - r * 0.85, cy + r * 0.5, cx + r * 0.85, cy + r * 0.5, 0.05 * s, c)


def i_floor(cv, s, dx, dy, c):
    # a house with a plus: a new floor to buy
    cv.poly([(0.08 * s + dx, 0.46 * s + dy), (0.44 * s + dx, 0.12 * s + dy), (0.8 * s + dx, 0.46 * s + dy)], c)
    cv.fill(subtract(box_sdf(0.18 * s + dx, 0.44 * s + dy, 0.7 * s + dx, 0.88 * s + dy),
                     box_sdf(0.36 * s + dx, 0.62 * s + dy, 0.52 * s + dx, 0.9 * s + dy)), (0.18 * s + dx, 0.44 * s + dy, 0.7 * s + dx, 0.88 * s + dy), c)
    cv.circle(0.76 * s + dx, 0.72 * s + dy, 0.2 * s, c)
    plus = (0.14, 0.34, 0.62, 1.0) if c is WHITE else (0, 0, 0, 0)
    if c is WHITE:
        cv.rect(0.735 * s + dx, 0.61 * s + dy, 0.785 * s + dx, 0.83 * s + dy, plus)
        cv.rect(0.65 * s + dx, 0.695 * s + dy, 0.87 * s + dx, 0.745 * s + dy, plus)


def i_amount(cv, s, dx, dy, c):
    # three stacked slabs: buying several at once
    for k in range(3):
        y = (0.26 + 0.2 * k) * s + dy
        cv.poly([(0.5 * s + dx, y - 0.12 * s), (0.88 * s + dx, y + 0.04 * s), (0.5 * s + dx, y + 0.2 * s), (0.12 * s + dx, y + 0.04 * s)], c)


ICONS = {
    "upgrade": i_upgrade, "mission": i_mission, "awards": i_awards, "shop": i_shop, "spin": i_spin,
    "summon": i_summon, "merge": i_merge, "profit": i_profit, "speed": i_speed, "prestige": i_prestige,
    "world": i_world, "up": i_up, "floor": i_floor, "amount": i_amount,
}


# ---------------------------------------------------------------------------------------------
# The rooms of the floors: one picture a floor for each look of its level (below 10, from 10, 25,
# 50 and at 100). Each floor is its own trade with its own workplace; the higher the tier, the
# more of them, and the better the walls, the lights and the decoration. The picture is the room
# seen from the front, 442 x 70: its left part lies under the floor's stats plate, its right end
# under the rising "+coins", so the furniture stands in the middle.
# ---------------------------------------------------------------------------------------------
ROOM_W, ROOM_H = 442, 70
ROOM_TIERS = [1, 10, 25, 50, 100]  # the first level of each look
FLOOR_Y = 56  # where the floor meets the wall
GOLD = rgb("#F5C542")
WARM = rgb("#FFE7A3")


def room_tier(level):
    t = 0
    for k, first in enumerate(ROOM_TIERS):
        if level >= first:
            t = k
    return t


def ws_lemonade(cv, x, tier, c):
    cv.rrect(x - 22, FLOOR_Y - 20, x + 22, FLOOR_Y, 2, shade(rgb("#F2D16B"), 0.9))
    cv.rect(x - 24, FLOOR_Y - 22, x + 24, FLOOR_Y - 18, rgb("#C98A3D"))
    cv.rrect(x - 12, FLOOR_Y - 38, x - 2, FLOOR_Y - 22, 3, rgb("#FFF06A", 0.9))
    cv.rect(x - 12, FLOOR_Y - 40, x - 2, FLOOR_Y - 37, rgb("#E8E8E8"))
    cv.rrect(x + 4, FLOOR_Y - 30, x + 10, FLOOR_Y - 22, 1, rgb("#FFFFFF"))
    cv.rrect(x + 13, FLOOR_Y - 30, x + 19, FLOOR_Y - 22, 1, rgb("#FFFFFF"))
    cv.circle(x - 18, FLOOR_Y - 11, 3, rgb("#F7E04B"))


def ws_bakery(cv, x, tier, c):
    cv.rrect(x - 20, FLOOR_Y - 34, x + 20, FLOOR_Y, 3, rgb("#8A8F99"))
    cv.rrect(x - 14, FLOOR_Y - 28, x + 14, FLOOR_Y - 8, 3, rgb("#3A2F2A"))
    cv.glow(x, FLOOR_Y - 18, 14, rgb("#FF8A2A", 0.9))
    cv.rect(x - 20, FLOOR_Y - 36, x + 20, FLOOR_Y - 33, rgb("#5E636C"))
    cv.ellipse(x + 30, FLOOR_Y - 6, 7, 6, rgb("#D9964A"))
    cv.rect(x + 26, FLOOR_Y - 2, x + 34, FLOOR_Y, rgb("#FFFFFF"))


def ws_workshop(cv, x, tier, c):
    cv.rect(x - 24, FLOOR_Y - 22, x + 24, FLOOR_Y - 17, rgb("#9B6A3C"))
    cv.rect(x - 22, FLOOR_Y - 17, x - 18, FLOOR_Y, rgb("#7A522E"))
    cv.rect(x + 18, FLOOR_Y - 17, x + 22, FLOOR_Y, rgb("#7A522E"))
    cx, cy = x - 6, FLOOR_Y - 31
    cv.poly(star_points(cx, cy, 10, 7, 8), rgb("#9AA4B1"))
    cv.circle(cx, cy, 3.5, rgb("#5A6270"))
    cv.line(x + 6, FLOOR_Y - 24, x + 18, FLOOR_Y - 36, 3, rgb("#C64B3A"))
    cv.rect(x + 15, FLOOR_Y - 40, x + 22, FLOOR_Y - 34, rgb("#5A6270"))


def ws_florist(cv, x, tier, c):
    for k, col in enumerate(("#F25C8A", "#F7B733", "#9B6BF2")):
        px = x - 16 + 16 * k
        cv.line(px, FLOOR_Y - 12, px, FLOOR_Y - 26 - (k % 2) * 6, 2, rgb("#3C9B4E"))
        cv.ellipse(px - 5, FLOOR_Y - 18, 4, 2, rgb("#4DB85F"))
        fy = FLOOR_Y - 28 - (k % 2) * 6
        for a in range(5):
            ang = a * math.pi * 2 / 5
            cv.circle(px + math.cos(ang) * 4, fy + math.sin(ang) * 4, 3, rgb(col))
        cv.circle(px, fy, 2.5, rgb("#FFE066"))
        cv.poly([(px - 7, FLOOR_Y - 13), (px + 7, FLOOR_Y - 13), (px + 5, FLOOR_Y), (px - 5, FLOOR_Y)], rgb("#C8663B"))


def ws_office(cv, x, tier, c):
    cv.rect(x - 24, FLOOR_Y - 20, x + 24, FLOOR_Y - 16, rgb("#B9875A"))
    cv.rect(x - 22, FLOOR_Y - 16, x - 19, FLOOR_Y, rgb("#8C6442"))
    cv.rect(x + 19, FLOOR_Y - 16, x + 22, FLOOR_Y, rgb("#8C6442"))
    cv.rrect(x - 12, FLOOR_Y - 40, x + 12, FLOOR_Y - 24, 2, rgb("#2B3140"))
    cv.rect(x - 10, FLOOR_Y - 38, x + 10, FLOOR_Y - 26, rgb("#5EC8F2"))
    cv.rect(x - 2, FLOOR_Y - 24, x + 2, FLOOR_Y - 20, rgb("#2B3140"))
    cv.rrect(x + 26, FLOOR_Y - 26, x + 36, FLOOR_Y - 12, 3, rgb("#3E4A63"))
    cv.rect(x + 30, FLOOR_Y - 12, x + 32, FLOOR_Y, rgb("#3E4A63"))


def ws_lab(cv, x, tier, c):
    cv.rect(x - 26, FLOOR_Y - 18, x + 26, FLOOR_Y, rgb("#E9EEF3"))
    cv.rect(x - 26, FLOOR_Y - 20, x + 26, FLOOR_Y - 17, rgb("#6C7A8C"))
    for k, col in enumerate(("#5CE08A", "#F25C8A", "#5EC8F2")):
        px = x - 16 + 16 * k
        cv.rect(px - 2, FLOOR_Y - 34, px + 2, FLOOR_Y - 28, rgb("#DDE6EE", 0.9))
        cv.poly([(px - 2, FLOOR_Y - 28), (px + 2, FLOOR_Y - 28), (px + 8, FLOOR_Y - 20), (px - 8, FLOOR_Y - 20)], rgb("#DDE6EE", 0.9))
        cv.poly([(px - 5, FLOOR_Y - 24), (px + 5, FLOOR_Y - 24), (px + 8, FLOOR_Y - 20), (px - 8, FLOOR_Y - 20)], rgb(col))
        cv.glow(px, FLOOR_Y - 23, 7, rgb(col, 0.6))


def ws_studio(cv, x, tier, c):
    cv.line(x - 12, FLOOR_Y, x, FLOOR_Y - 44, 2.5, rgb("#9B6A3C"))
    cv.line(x + 12, FLOOR_Y, x, FLOOR_Y - 44, 2.5, rgb("#9B6A3C"))
    cv.rect(x - 15, FLOOR_Y - 40, x + 15, FLOOR_Y - 18, rgb("#FFFFFF"))
    cv.rect(x - 13, FLOOR_Y - 38, x + 13, FLOOR_Y - 20, rgb("#8FD3F4"))
    cv.poly([(x - 13, FLOOR_Y - 20), (x - 3, FLOOR_Y - 31), (x + 5, FLOOR_Y - 24), (x + 13, FLOOR_Y - 33), (x + 13, FLOOR_Y - 20)], rgb("#4DB85F"))
    cv.circle(x + 7, FLOOR_Y - 34, 3, rgb("#FFD23F"))
    cv.rect(x - 16, FLOOR_Y - 18, x + 16, FLOOR_Y - 16, rgb("#7A522E"))
    for k, col in enumerate(("#F25C5C", "#5E8CF2", "#F7B733")):
        cv.rrect(x + 20 + 7 * k, FLOOR_Y - 6, x + 25 + 7 * k, FLOOR_Y, 1, rgb(col))


def ws_vault(cv, x, tier, c):
    cv.rrect(x - 18, FLOOR_Y - 34, x + 18, FLOOR_Y, 3, rgb("#55606E"))
    cv.rrect(x - 14, FLOOR_Y - 30, x + 14, FLOOR_Y - 4, 2, rgb("#6E7A89"))
    cv.ring(x, FLOOR_Y - 17, 7, 2.5, rgb("#C9D2DC"))
    cv.line(x, FLOOR_Y - 17, x + 5, FLOOR_Y - 21, 2, rgb("#C9D2DC"))
    for k in range(3):
        bx = x + 24 + (k % 2) * 9
        by = FLOOR_Y - 5 - (k // 2) * 5
        cv.poly([(bx - 4, by), (bx + 4, by), (bx + 6, by + 5), (bx - 6, by + 5)], GOLD)


WORKPLACES = [ws_lemonade, ws_bakery, ws_workshop, ws_florist, ws_office, ws_lab, ws_studio, ws_vault]


def lamp(cv, x, tier):
    """A light from the ceiling: a bare bulb first, a shade from the second look, a chandelier at the last."""
    if tier >= 4:
        cv.line(x, 3, x, 10, 1.5, GOLD)
        cv.glow(x, 16, 30, rgb("#FFF3C4", 0.55))
        cv.ellipse(x, 14, 12, 4, GOLD)
        for k in (-10, -5, 0, 5, 10):
            cv.circle(x + k, 19, 2, rgb("#FFFDF0"))
        return
    cv.line(x, 3, x, 12 if tier == 0 else 9, 1.2, rgb("#3A3F4A"))
    cv.glow(x, 16, 16 + tier * 6, rgb("#FFF3C4", 0.4 + 0.08 * tier))
    if tier == 0:
        cv.circle(x, 15, 3.5, rgb("#FFF7D6"))
    else:
        cv.poly([(x - 5, 9), (x + 5, 9), (x + 10, 17), (x - 10, 17)], rgb("#F28C38" if tier == 1 else "#2F3A52"))
        cv.circle(x, 18, 2.5, rgb("#FFF7D6"))


def room_picture(floor, tier):
    base = rgb(FLOOR_COLOURS[floor % len(FLOOR_COLOURS)])
    wall = mix(base, rgb("#FFFFFF"), 0.72 - 0.05 * tier)
    cv = Canvas(ROOM_W, ROOM_H)
    # wall, a little darker at the top where the ceiling shades it
    cv.fill(lambda x, y: -1, (0, 0, ROOM_W, FLOOR_Y), lambda x, y: shade(wall, 0.9 + 0.1 * y / FLOOR_Y))
    if tier >= 2:
        # wallpaper: stripes, then a pattern of dots over them
        for sx in range(6, ROOM_W, 22):
            cv.rect(sx, 4, sx + 9, FLOOR_Y, shade(wall, 1.12))
    if tier >= 3:
        for sx in range(17, ROOM_W, 22):
            for sy in range(14, FLOOR_Y - 16, 14):
                cv.poly([(sx, sy - 3), (sx + 3, sy), (sx, sy + 3), (sx - 3, sy)], shade(base, 1.35))
    if tier >= 1:
        # a panelled lower wall
        cv.rect(0, FLOOR_Y - 16, ROOM_W, FLOOR_Y, shade(wall, 0.86))
        cv.rect(0, FLOOR_Y - 17, ROOM_W, FLOOR_Y - 15, shade(wall, 0.7) if tier < 4 else GOLD)
    # the ceiling and the floor
    cv.rect(0, 0, ROOM_W, 4, shade(base, 0.55) if tier < 4 else shade(GOLD, 0.8))
    wood = rgb("#B07A4A") if tier < 3 else rgb("#8A5636")
    cv.rect(0, FLOOR_Y, ROOM_W, ROOM_H, wood)
    for k, fx in enumerate(range(-10, ROOM_W, 34)):
        cv.rect(fx + (k % 2) * 17, FLOOR_Y + 2, fx + (k % 2) * 17 + 1, ROOM_H, shade(wood, 0.78))
    cv.rect(0, FLOOR_Y + 6, ROOM_W, FLOOR_Y + 7, shade(wood, 0.85))
    cv.rect(0, FLOOR_Y - 1, ROOM_W, FLOOR_Y + 2, shade(wood, 0.6) if tier < 4 else GOLD)
    # a window in the wall, left of the lane where the "+coins" rise, which stays plain wall
    if tier >= 1:
        wx = 206
        cv.rrect(wx - 22, 12, wx + 22, 42, 2, rgb("#FFFFFF"))
        cv.fill(lambda x, y: -1, (wx - 19, 15, wx + 19, 39), lambda x, y: mix(rgb("#8FD0FF"), rgb("#DFF3FF"), (y - 15) / 24))
        cv.rect(wx - 1, 15, wx + 1, 39, rgb("#FFFFFF"))
        cv.rect(wx - 19, 26, wx + 19, 28, rgb("#FFFFFF"))
        cv.rect(wx - 25, 41, wx + 25, 44, shade(wall, 0.7))
    if tier >= 3:
        # a rug under the workplaces
        cv.ellipse(282, FLOOR_Y + 7, 84, 5, shade(base, 0.8))
        cv.ellipse(282, FLOOR_Y + 7, 78, 3.5, shade(base, 1.2))
    # the lights
    for lx in ([262], [268], [252, 306], [236, 282, 328], [246, 318])[tier]:
        lamp(cv, lx, tier)
    # a plant by the plate, a crate in the bare room
    if tier >= 1:
        px = 172
        cv.poly([(px - 6, FLOOR_Y - 10), (px + 6, FLOOR_Y - 10), (px + 4, FLOOR_Y), (px - 4, FLOOR_Y)], rgb("#C8663B") if tier < 4 else GOLD)
        for k, (dx, dy, r) in enumerate(((0, -18, 6), (-5, -13, 5), (5, -13, 5))):
            cv.circle(px + dx, FLOOR_Y + dy, r, rgb("#3C9B4E") if k else rgb("#4DB85F"))
    if tier == 0:
        cv.rect(318, FLOOR_Y - 14, 336, FLOOR_Y, rgb("#B58552"))
        cv.rect(318, FLOOR_Y - 14, 336, FLOOR_Y - 12, rgb("#8C6442"))
        cv.line(318, FLOOR_Y - 12, 336, FLOOR_Y, 1.2, rgb("#8C6442"))
    # the workplaces of the trade: one, then more as the floor grows
    spots = ([262], [268], [252, 306], [236, 282, 328], [236, 282, 328])[tier]
    for x in spots:
        WORKPLACES[floor % len(WORKPLACES)](cv, x, tier, base)
    if tier >= 4:
        # the finished floor sparkles
        for sx, sy in ((186, 48), (230, 8), (300, 40), (340, 10), (352, 48)):
            cv.poly(star_points(sx, sy, 4, 1.2, 4), rgb("#FFFFFF", 0.95))
    return cv


def write_rooms():
    for floor in range(8):
        for tier in range(len(ROOM_TIERS)):
            write_canvas("Idle/rooms/room_%d_%d.png" % (floor + 1, tier), room_picture(floor, tier))


# ---------------------------------------------------------------------------------------------
# The heroes as small figures, one a level: the body in the level's colour, and more to wear as
# the level grows (a cap, a crown, a cape, a glow, all gold at the top). 48 x 58, standing.
# ---------------------------------------------------------------------------------------------
HERO_W, HERO_H = 48, 58


def hero_figure(level, empty=False):
    cv = Canvas(HERO_W, HERO_H)
    c = rgb(HERO_COLOURS[(level - 1) % len(HERO_COLOURS)]) if not empty else (1, 1, 1, 0.22)
    skin = rgb("#FFD7B0") if not empty else c
    dark = shade(c, 0.6) if not empty else c
    cx = HERO_W / 2
    if level >= 6 and not empty:
        cv.glow(cx, 32, 26, rgb("#FFF3A0", 0.75))
    if level >= 4 and not empty:
        # a cape behind the body
        cv.poly([(cx - 10, 28), (cx + 10, 28), (cx + 15, 52), (cx - 15, 52)], rgb("#C0283A") if level < 8 else GOLD)
    if not empty:
        cv.ellipse(cx, 55, 13, 2.5, (0, 0, 0, 0.18))
    cv.rrect(cx - 9, 44, cx - 2, 55, 2.5, dark)
    cv.rrect(cx + 2, 44, cx + 9, 55, 2.5, dark)
    cv.rrect(cx - 12, 26, cx + 12, 47, 6, c)
    if not empty:
        cv.rect(cx - 12, 40, cx + 12, 42, shade(c, 0.75))
        cv.circle(cx, 41, 1.8, GOLD if level >= 5 else shade(c, 1.4))
    cv.circle(cx, 17, 11, skin)
    if not empty:
        cv.circle(cx - 4, 18, 1.6, rgb("#2B2B3A"))
        cv.circle(cx + 4, 18, 1.6, rgb("#2B2B3A"))
        cv.line(cx - 3, 23, cx + 3, 23, 1.2, rgb("#B5654A"))
        if level == 2:
            cv.fill(subtract(lambda x, y: ((x - cx) ** 2 + (y - 14) ** 2) ** 0.5 - 11.5, box_sdf(0, 12, HERO_W, HERO_H)), (cx - 12, 2, cx + 12, 13), c)
            cv.rrect(cx, 10, cx + 15, 13, 1.5, dark)
        elif level >= 3:
            cv.poly([(cx - 10, 9), (cx - 10, 1), (cx - 5, 5), (cx, 0), (cx + 5, 5), (cx + 10, 1), (cx + 10, 9)], GOLD)
            if level >= 7:
                cv.circle(cx, 5, 1.8, rgb("#E03A5A"))
        else:
            cv.fill(subtract(lambda x, y: ((x - cx) ** 2 + (y - 15) ** 2) ** 0.5 - 11.5, box_sdf(0, 11, HERO_W, HERO_H)), (cx - 12, 3, cx + 12, 12), rgb("#6B4A2E"))
    return cv


def write_heroes():
    for level in range(1, 9):
        write_canvas("Idle/heroes/hero_%d.png" % level, hero_figure(level))
    write_canvas("Idle/heroes/hero_empty.png", hero_figure(1, empty=True))


# ---------------------------------------------------------------------------------------------
# The idle sample's loading screen: its tower of eight floors in their colours against the first
# world's sky and skyline, coins round it; the title and "Loading..." are the window's own texts.
# 540 x 960, the window's default size.
# ---------------------------------------------------------------------------------------------
LOAD_W, LOAD_H = 540, 960


def loading_picture():
    cv = Canvas(LOAD_W, LOAD_H)
    top, bottom = rgb("#5FA8F0"), rgb("#CFEAFF")
    cv.fill(lambda x, y: -1, (0, 0, LOAD_W, LOAD_H), lambda x, y: mix(top, bottom, y / LOAD_H))
    cv.glow(410, 330, 200, rgb("#FFF6D0", 0.7))
    cv.circle(410, 330, 46, rgb("#FFF3B8"))
    # two rows of skyline, the far one paler
    for far, (base, col) in enumerate(((820, "#9DBFE3"), (870, "#6E93C2"))):
        x = -10
        k = 0
        while x < LOAD_W:
            w = 46 + (k * 37 + far * 13) % 40
            h = 90 + (k * 53 + far * 29) % 150 - far * 40
            cv.rect(x, base - h, x + w - 6, LOAD_H, rgb(col))
            x += w
            k += 1
    # the tower: eight floors from the street up, lit windows, a roof and a star
    tx0, tx1, fh = 150, 390, 52
    ground = 900
    for i in range(8):
        y1 = ground - i * fh
        y0 = y1 - fh + 4
        c = rgb(FLOOR_COLOURS[i])
        cv.rrect(tx0 - 6, y0 - 4, tx1 + 6, y0 + 4, 3, shade(c, 0.6))
        cv.rect(tx0, y0, tx1, y1, c)
        for w in range(5):
            wx = tx0 + 18 + w * 45
            cv.rrect(wx, y0 + 12, wx + 26, y1 - 10, 3, rgb("#FFF1B0"))
            cv.rect(wx, y0 + 12, wx + 26, y0 + 18, rgb("#FFFFFF", 0.5))
    roof = ground - 8 * fh
    cv.poly([(tx0 - 14, roof + 6), (270, roof - 70), (tx1 + 14, roof + 6)], rgb("#2F3A52"))
    cv.poly(star_points(270, roof - 94, 26, 11), GOLD)
    cv.rect(0, ground, LOAD_W, LOAD_H, rgb("#4A5872"))
    cv.rect(0, ground, LOAD_W, ground + 6, rgb("#66748F"))
    cv.rrect(240, ground - 40, 300, ground, 4, rgb("#3A2F2A"))
    # coins rising round the tower
    for cx, cy, r in ((96, 620, 20), (70, 720, 14), (452, 560, 18), (478, 690, 24), (118, 500, 12), (430, 800, 13)):
        cv.circle(cx, cy, r, rgb("#E8A317"))
        cv.circle(cx, cy, r * 0.78, rgb("#FFC93C"))
        cv.circle(cx - r * 0.25, cy - r * 0.25, r * 0.25, rgb("#FFE58A"))
    return cv


def loading_window():
    win = {"name": "Win_LoadingWindow", "layer": 5, "components": [
        rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]),
        {"type": "UiImage", "Sprite": "Idle/ui/loading"},
        {"type": "WindowInfo", "windowType": "System"},
        {"type": "LoadingWindow"}], "children": [
        node("TitleShadow", [rect(SizeDelta=[720, 130]), text("IDLE TOWER", 92, "#1B2233")], pos=(4, 432)),
        node("Title", [rect(SizeDelta=[720, 130]), text("IDLE TOWER", 92, "#FFFFFF")], pos=(0, 438)),
        node("Loading", [rect(SizeDelta=[300, 64]), panel("#1B2233A0", 1.0)], [
            node("txt", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), text("Loading...", 40, "#FFFFFF")])], pos=(0, 330)),
    ]}
    dump("Idle/ui/Win_LoadingWindow.json", win, "The idle sample's loading screen: its tower against the first world's sky.")
    write_canvas("Idle/ui/loading.png", loading_picture())


def write_png(path, size, pixel):
    def row(y):
        out = bytearray()
        for x in range(size):
            out.extend(bytes(pixel(x + 0.5, y + 0.5)))
        return out
    write_png_rows(path, size, size, row)


def write_png_rows(path, w, h, row):
    rows = bytearray()
    for y in range(h):
        rows.append(0)
        rows.extend(row(y))
    header = struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(rows), 9)) + chunk(b"IEND", b"")
    full = os.path.join(ASSETS, path)
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "wb") as f:
        f.write(png)
    print("wrote", os.path.relpath(full))


def write_canvas(path, cv):
    raw = cv.bytes_rgba()
    stride = cv.w * 4
    write_png_rows(path, cv.w, cv.h, lambda y: raw[y * stride:(y + 1) * stride])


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
    write_icons()
    write_rooms()
    write_heroes()
    loading_window()
    for i in range(8):
        floor_model(i)
    for level in range(1, 9):
        hero_model(level)
    write_png("Idle/ui/diamond.png", 96, diamond())
    for s in range(STAGES):
        write_png("Idle/ui/stage_%d.png" % s, 128, medal(s))
