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
    card = node("floor", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], SizeDelta=[630, 78]), img("#FFFFFFE6"),
                          {"type": "IdleFloorView", "imgBlock": {"ref": "Root/Tower/floor/Block"}, "txtName": {"ref": "Root/Tower/floor/Block/txtName"}, "txtInfo": {"ref": "Root/Tower/floor/txtInfo"},
                           "imgFill": {"ref": "Root/Tower/floor/Bar/Fill"}, "btnAction": {"ref": "Root/Tower/floor/btnAction"}, "goLocked": {"ref": "Root/Tower/floor/Locked"}}], [
        node("Block", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[96, 70]), img("#3B82F6")], [
            node("txtName", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), text("F1", 40)])], pos=(6, 0)),
        node("txtInfo", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[250, 44]), text("", 24, "#26324A", "MiddleLeft")], pos=(110, 12)),
        node("Bar", [rect(AnchorMin=[0, 0.5], AnchorMax=[0, 0.5], Pivot=[0, 0.5], SizeDelta=[240, 18]), img("#26324A33")], [
            node("Fill", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]),
                          {"type": "UiImage", "Color": "#22A06B", "FillMethod": "Horizontal", "FillAmount": 0, "RaycastTarget": False}])], pos=(110, -20)),
        styled_button("Root/Tower/floor/btnAction", (-6, 0), (170, 70), "Buy", "up", anchor=([1, 0.5], [1, 0.5])),
        node("Locked", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), img("#9AA3B2CC")], [
            node("txtLocked", [rect(AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0]), text("?", 44, "#FFFFFFAA")])], active=False),
    ])
    tower = node("Tower", [rect(AnchorMin=[0, 0], AnchorMax=[1, 0], Pivot=[0.5, 0], SizeDelta=[0, 690])], [card], pos=(0, 330))
    hero_box = node("Hero", [rect(SizeDelta=[130, 150]), panel("#1B2233B0", 0.3)], [
        node("Model", [rect(SizeDelta=[110, 110])], pos=(0, 12)),
        node("txtHero", [rect(AnchorMin=[0.5, 0], AnchorMax=[0.5, 0], Pivot=[0.5, 0], SizeDelta=[130, 30]), text("", 20, "#FFFFFF", bold=False)], pos=(0, 4))],
        pos=(-300, 10))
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
         "mFloorTemplate": {"ref": "Root/Tower/floor"}, "mHeroContainer": {"ref": "Root/Heroes/Hero/Model"}, "mTxtHero": {"ref": "Root/Heroes/Hero/txtHero"},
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
    for i in range(8):
        floor_model(i)
    for level in range(1, 9):
        hero_model(level)
    write_png("Idle/ui/diamond.png", 96, diamond())
    for s in range(STAGES):
        write_png("Idle/ui/stage_%d.png" % s, 128, medal(s))
