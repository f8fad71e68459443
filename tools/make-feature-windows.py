#!/usr/bin/env python3
"""Writes the window templates of the tips, flying rewards, spin wheel and shop into assets/ui/.

The windows bind their controls by child path, so the names below are the ones the window classes
look up; the look (sizes, colours, pictures) is free. Run it again after changing one; the output is
the same byte for byte on every machine.
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.join(HERE, "..", "assets", "ui")

CARD = "#FFFFFF"
INK = "#26324A"
SOFT = "#5A6478"
GREEN = "#3DBE6E"
GREY = "#AEB6C4"
AD = "#FF3B6B"
GOLD = "#FFB020"


def rect(w, h, amin=(0.5, 0.5), amax=(0.5, 0.5), pivot=None):
    r = {"type": "UiRect", "AnchorMin": list(amin), "AnchorMax": list(amax), "SizeDelta": [w, h]}
    if pivot is not None:
        r["Pivot"] = list(pivot)
    return r


def stretch(margin=0):
    return rect(-2 * margin, -2 * margin, (0, 0), (1, 1))


def node(name, comps, children=None, pos=None, active=True, rot=None):
    n = {"name": name}
    if not active:
        n["active"] = False
    if pos is not None or rot is not None:
        t = {}
        if pos is not None:
            t["position"] = [pos[0], pos[1], 0]
        if rot is not None:
            t["rotation"] = [0, 0, rot]
        n["transform"] = t
    n["components"] = comps
    if children:
        n["children"] = children
    return n


def image(color="#FFFFFF", sprite=None, raycast=False):
    c = {"type": "UiImage", "Color": color}
    if sprite:
        c["Sprite"] = sprite
    if not raycast:
        c["RaycastTarget"] = False
    return c


def text(value, size, color=INK, bold=True, align="MiddleCenter"):
    return {"type": "UiText", "Text": value, "FontSize": size, "Alignment": align, "Bold": bold,
            "Color": color, "RaycastTarget": False}


def label(name, value, size, w, h, pos=(0, 0), color=INK, bold=True, active=True):
    return node(name, [rect(w, h), text(value, size, color, bold)], pos=pos, active=active)


def button(name, w, h, pos, color, caption=None, size=40, children=None, active=True, qz=False):
    kids = []
    if caption is not None:
        kids.append(node("Text", [stretch(), text(caption, size, "#FFFFFF")]))
    kids += children or []
    comps = [rect(w, h), image(color, raycast=True), {"type": "QzButton" if qz else "UiButton"}]
    return node(name, comps, kids, pos=pos, active=active)


def close_button(pos):
    return button("btnClose", 84, 84, pos, GREY, "X", 44)


def window(name, info, script, root, extra=None):
    comps = [stretch(), dict({"type": "WindowInfo"}, **info), dict({"type": script}, **(extra or {}))]
    return {"name": "Win_" + name, "layer": 5, "components": comps, "children": [root]}


def modal():
    return {"windowType": "Modal", "mask": True, "openAnimType": "Scale", "animTime": 0.2}


def card(w, h, children, pos=(0, 0)):
    return node("Root", [rect(w, h)], [node("BG", [stretch(), image(CARD, raycast=True)], children)], pos=pos)


def tip_gift():
    kids = [
        close_button((270, 330)),
        label("title", "RANDOM GIFT", 52, 560, 80, (0, 300)),
        node("icon", [rect(200, 200), image("#FFFFFF", "ui/tip_gift")], pos=(0, 150)),
        node("imgRewardIcon", [rect(1, 1), image("#FFFFFF00")], pos=(0, 0)),
        label("txtDesc", "", 32, 560, 80, (0, 10), SOFT, False),
        node("txtCount", [rect(300, 70), text("", 52, INK)], [
            node("Iamge", [rect(60, 60, (0, 0.5), (0, 0.5)), image("#FFFFFF", "ui/coin")], pos=(-30, 0)),
        ], pos=(30, -70)),
        button("btnAD", 420, 130, (0, -200), AD, None, children=[
            node("layout", [rect(420, 50, (0.5, 1), (0.5, 1))], [
                node("icon", [rect(56, 40), image("#FFFFFF", "ui/fly_ad")], pos=(-50, 0)),
                label("txtMul", "x10", 36, 120, 50, (30, 0), "#FFFFFF"),
            ], pos=(0, -32)),
            label("txtCount", "", 44, 400, 60, (0, -22), "#FFFFFF"),
        ]),
        button("btnOK", 300, 80, (0, -330), GREY, "No, thanks", 32, active=False),
    ]
    return window("TipGiftWindow", modal(), "TipGiftWindow", card(640, 760, kids))


def tip_guide():
    kids = [
        close_button((250, 250)),
        label("title", "TIP", 48, 500, 70, (0, 220)),
        node("icon", [rect(180, 180), image("#FFFFFF", "ui/tip_guide")], pos=(0, 90)),
        label("txtDesc", "", 34, 520, 140, (0, -60), SOFT, False),
        button("btnOK", 300, 100, (0, -200), GREEN, "OK", 44),
    ]
    return window("TipGuideWindow", modal(), "TipGuideWindow", card(600, 600, kids))


def tip_news():
    kids = [
        close_button((250, 270)),
        node("title", [rect(1, 1), text("", 1)], pos=(0, 0)),
        label("txtTitle", "", 44, 500, 70, (0, 220)),
        node("icon", [rect(180, 180), image("#FFFFFF", "ui/tip_news")], pos=(0, 90)),
        label("txtDesc", "", 32, 520, 150, (0, -70), SOFT, False),
        button("btnOK", 300, 100, (0, -220), GREEN, "OK", 44),
    ]
    return window("TipNewsWindow", modal(), "TipNewsWindow", card(600, 640, kids))


def tip_gold():
    root = node("Root", [rect(640, 700)], [
        node("BG", [stretch(), image(CARD, raycast=True)]),
        node("title", [rect(640, 100, (0.5, 1), (0.5, 1), (0.5, 1)), image(GOLD)], [
            node("txtTitle", [stretch(), text("", 48, "#FFFFFF")]),
        ]),
        node("iconGold", [rect(220, 220), image("#FFFFFF", "ui/tip_chest")], pos=(0, 120)),
        label("txtTip", "", 30, 560, 120, (0, -60), SOFT, False),
        node("count", [rect(340, 70), image("#00000010")], [
            node("imgCoin", [rect(56, 56, (0, 0.5), (0, 0.5), (0, 0.5)), image("#FFFFFF", "ui/coin")], pos=(12, 0)),
            node("txtCount", [rect(-80, 0, (0, 0), (1, 1)), text("", 48)], pos=(30, 0)),
        ], pos=(0, -160)),
        button("btnOK", 340, 110, (0, -270), GREEN, "SELL", 48),
    ])
    return window("TipGoldItemWindow", modal(), "TipGoldItemWindow", root,
                  {"txtCount": {"ref": "Root/count/txtCount"}})


def fly_wrapper():
    kinds = ["AddHero", "AutoCollect", "Boost", "Coin", "Profit"]
    pictures = {"AddHero": "ui/fly_addrunner", "AutoCollect": "ui/fly_autocollect", "Boost": "ui/fly_boost",
                "Coin": "ui/fly_coin", "Profit": "ui/fly_profit"}
    models = [node(k, [rect(130, 130), image("#FFFFFF", pictures[k])]) for k in kinds]
    flyer = node("FlyReward", [rect(150, 150), image("#FFFFFF00", raycast=True), {"type": "UiButton", "Transition": "None"},
                               {"type": "FlyRewardView", "btnReward": {"ref": "Root/FlyReward"}, "rewardModelContainer": {"ref": "Root/FlyReward/Models"}}],
                 [node("Glow", [rect(150, 150), image("#FFFFFF", "ui/fly_glow")]), node("Models", [rect(130, 130)], models)],
                 active=False)
    root = node("Root", [stretch()], [flyer])
    comps = [stretch(), {"type": "WindowInfo", "windowType": "Tips"},
             {"type": "FlyWrapperWindow", "flyRewardView": {"ref": "Root/FlyReward"}}]
    return {"name": "Win_FlyWrapperWindow", "layer": 5, "components": comps, "children": [root]}


def fly_reward():
    root = node("Root", [rect(620, 720)], [
        node("BG", [stretch(), image(CARD, raycast=True)], [
            close_button((260, 310)),
            label("txtTitle", "", 52, 520, 80, (0, 270)),
            node("imgIcon", [rect(220, 220), image("#FFFFFF", "ui/fly_coin")], pos=(0, 100)),
            node("txtReward", [rect(420, 80), text("", 60, INK)], pos=(0, -60)),
            label("txtDesc", "", 38, 540, 80, (0, -60), SOFT),
            button("btnSumit", 400, 120, (0, -230), AD, "WATCH AD", 44),
        ]),
    ])
    extra = {"bg": {"ref": "Root"}, "btnClose": {"ref": "Root/BG/btnClose"}, "txtTitle": {"ref": "Root/BG/txtTitle"},
             "imgIcon": {"ref": "Root/BG/imgIcon"}, "txtDesc": {"ref": "Root/BG/txtDesc"},
             "txtReward": {"ref": "Root/BG/txtReward"}, "btnSumit": {"ref": "Root/BG/btnSumit"}}
    return window("FlyRewardWindow", {"windowType": "Modal", "mask": True}, "FlyRewardWindow", root, extra)


def spin(slices=8):
    views = []
    for i in range(slices):
        views.append(node("slice_%d" % i, [rect(10, 10)], [
            node("Image", [rect(64, 64), image("#FFFFFF", "ui/coin")], pos=(0, 190)),
            node("Text", [rect(160, 44), text("", 32, INK)], pos=(0, 130)),
        ]))
    wheel = node("spinBg", [rect(560, 560), image("#FFFFFF", "ui/spin_wheel"), {"type": "SpinWheelLayout"}], views, pos=(0, 60))
    kids = [
        close_button((290, 460)),
        label("title", "LUCKY SPIN", 56, 520, 80, (0, 430)),
        wheel,
        node("pointer", [rect(70, 80), image("#FFFFFF", "ui/spin_pointer")], pos=(0, 360)),
        button("btnHire", 400, 120, (0, -370), AD, "SPIN", 52, children=[
            node("ad", [rect(80, 44, (1, 1), (1, 1)), image("#26324A")], [
                node("txt", [stretch(), text("AD", 30, "#FFFFFF")]),
            ], pos=(-30, -20)),
        ]),
    ]
    return window("SpinWindow", modal(), "SpinWindow", card(680, 1020, kids))


def shop_card(icon):
    return node("item", [rect(300, 300)], [
        node("BG", [stretch(), image("#EEF2F8")], [
            node("bg", [rect(260, 130), image("#DDE5F2")], [
                node("icon (1)", [rect(90, 90), image("#FFFFFF", icon)], pos=(-75, 0)),
                node("txtMul", [rect(160, 80), text("", 32, INK)], pos=(45, 0)),
            ], pos=(0, 70)),
            node("txtCount", [rect(280, 60), text("", 34, INK)], pos=(0, -25)),
            button("btnBuy", 240, 80, (0, -100), GREEN, None, children=[
                node("imgDiamond", [rect(46, 46, (0, 0.5), (0, 0.5), (0, 0.5)), image("#FFFFFF", "ui/diamond")], pos=(18, 0)),
                node("txtCount", [rect(-80, 0, (0, 0), (1, 1)), text("", 38, "#FFFFFF")], pos=(30, 0)),
            ]),
        ]),
    ])


def shop_group(name, title, y, icon):
    return node(name, [rect(660, 420)], [
        node("title", [rect(660, 60, (0.5, 1), (0.5, 1), (0.5, 1))], [
            node("Text", [stretch(), text(title, 40, INK)]),
        ]),
        node("plane", [rect(660, 340, (0.5, 0), (0.5, 0), (0.5, 0)),
                       {"type": "UiLayoutGroup", "Direction": "Horizontal", "Spacing": 16, "ChildAlignment": "MiddleCenter"}],
             [shop_card(icon)]),
    ], pos=(0, y))


def shop():
    kids = [
        close_button((300, 560)),
        label("txtTitle", "SHOP", 60, 500, 90, (0, 540)),
        shop_group("TimeWarp", "TIME WARP", 250, "ui/shop_timewarp"),
        shop_group("Boost", "PROFIT BOOST", -220, "ui/fly_profit"),
    ]
    return window("ShopWindow", modal(), "ShopWindow", card(700, 1220, kids),
                  {"btnClose": {"ref": "Root/BG/btnClose"}, "timeWarpGO": {"ref": "Root/BG/TimeWarp"},
                   "boostGO": {"ref": "Root/BG/Boost"}})


def tip_button():
    # One tip in the interface's tip column: a round button with the tip's picture and a label.
    return {"name": "TipButton", "layer": 5, "components": [rect(104, 112), image("#FFFFFFE6", raycast=True), {"type": "UiButton"}],
            "children": [node("icon", [rect(76, 76), image("#FFFFFF")], pos=(0, 12)),
                         node("Text", [rect(104, 28), text("", 22, INK)], pos=(0, -40))]}


def fly_side_buttons():
    # The parked flying-reward offers: one button per kind with the seconds it has left.
    pictures = {"AddHero": "ui/fly_addrunner", "AutoCollect": "ui/fly_autocollect", "Boost": "ui/fly_boost",
                "Coin": "ui/fly_coin", "Profit": "ui/fly_profit"}
    kids = []
    for i, (kind, picture) in enumerate(pictures.items()):
        kids.append(node(kind, [rect(104, 112), image("#FFFFFFE6", raycast=True), {"type": "QzButton"},
                                {"type": "LeftTimeBtn", "btnMain": {"ref": kind}, "txtLeftTime": {"ref": kind + "/txtLeftTime"}}],
                         [node("icon", [rect(76, 76), image("#FFFFFF", picture)], pos=(0, 12)),
                          node("txtLeftTime", [rect(104, 28), text("", 22, INK)], pos=(0, -40))],
                         active=False))
    return {"name": "FlySideButtons", "layer": 5, "components": [rect(104, 112), {"type": "FlySideButtons"}], "children": kids}


def write(template, comment):
    path = os.path.join(OUT, template["name"] + ".json")
    body = json.dumps(template, ensure_ascii=False, indent=1)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("// " + comment + "\n// Written by tools/make-feature-windows.py: change it there.\n" + body + "\n")
    print("wrote", os.path.relpath(path))


write(tip_gift(), "The cash gift: the amount, an ad button for ten times as much, a plain collect after two seconds.")
write(tip_guide(), "A guide tip: a picture, a line, and a button that leads to the feature.")
write(tip_news(), "A news item: headline, picture, a line.")
write(tip_gold(), "The treasure chest: sold at once for its amount.")
write(fly_wrapper(), "The overlay that carries the flying reward; only the flyer itself takes taps.")
write(fly_reward(), "The offer of a flying reward for a rewarded ad.")
write(spin(), "The prize wheel: eight slices on the wheel picture, the pointer on top, a spin for an ad.")
write(shop(), "The diamond shop: time warps and boosts, one card per offer copied from the hidden card.")
write(tip_button(), "One tip of the interface's tip column (TipBar copies it per tip).")
write(fly_side_buttons(), "The parked flying-reward offers at the side of the screen.")
