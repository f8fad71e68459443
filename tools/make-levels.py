#!/usr/bin/env python3
"""Writes the runner's level templates (assets/K31Runner/Floor/Floor_N.json) and the floor table.

Levels 1 to 3 keep the track of their template as it is and get their triggers (a "Triggers"
child) written anew; levels 4 on are written whole: track pieces on the ground layer with gaps
where a level wants them, side rails, start and end markers, the trail's first points, the
triggers as instances of the shared templates under assets/K31Runner/Triggers/, and the boss.

Every level is also played here, roughly, by two players before it is written: one who steers
for the best lane at each row of triggers and one who only holds straight; the script prints
both results and refuses a level that the first cannot win. The game's tests play every level
for real, with the pointer, through the headless host.

Run it again after changing a level; the output is the same byte for byte on every machine.
"""
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.join(HERE, "..", "assets", "K31Runner")
FLOORS = os.path.join(ASSETS, "Floor")

HALF = 6.5            # half the track's width
CLAMP = 6.0           # the hero's sideways limit
RADIUS = 2.0          # the hero's trigger sphere
GATE_IN = 2.2         # a gate pair leaves the middle free: |x| < 0.2 touches neither
TRACK = "#EEF1F6"
STRIPE = "#DDE3EC"
RAIL = "#FF9F68"
BLUE = ("#3D8BFF8C", "#3D8BFF")
RED = ("#FF4D5A8C", "#FF4D5A")
SYMBOL = {"Add": "+", "Multi": "X", "Divide": "÷", "Minus": "-"}


# ---------------------------------------------------------------- level descriptions
#
# A level is a dict: "length" (z of the end marker), "boss" (its HP), "pieces" (x0, x1, z0, z1,
# top) for levels written whole, and "items", each a tuple:
#   ("gates", z, (kind, p), (kind, p))      a pair: left half and right half, middle free
#   ("gate", z, x0, x1, (kind, p))           one gate across [x0, x1]
#   ("food", z, x, hp) / ("enemy", z, x, hp)
#   ("dead", z, x0, x1)                      a dead zone across [x0, x1], 1 deep
#   ("link", z, x0, x1, (tx, ty, tz))        a jump pad across [x0, x1] landing at the target

def full(z0, z1, top=0.0):
    return (-HALF, HALF, z0, z1, top)


LEVELS = {
    # Hold to run; eat the food. The side blocks reward a little steering.
    1: {
        "boss": 15,
        "items": [
            ("food", 40, 0, 2), ("food", 70, 0, 2), ("food", 100, 0, 3),
            ("food", 130, -4, 5), ("food", 160, 4, 5), ("food", 190, 0, 3),
            ("food", 225, -4, 4), ("food", 225, 4, 4), ("food", 260, 0, 5), ("food", 300, 0, 5),
        ],
    },
    # Gates: both sides help, one helps more; the lanes narrow to one side and back.
    2: {
        "boss": 35,
        "items": [
            ("food", 30, 0, 2),
            ("gates", 60, ("Add", 3), ("Multi", 2)),
            ("gates", 95, ("Add", 8), ("Add", 4)),
            ("food", 140, -4, 3), ("food", 170, -4, 3),
            ("gates", 220, ("Add", 10), ("Multi", 2)),
            ("food", 260, 4, 4), ("food", 285, 4, 4),
            ("gates", 335, ("Add", 15), ("Add", 25)),
        ],
    },
    # Enemies: eat the ones with less HP than you, go round the others.
    3: {
        "boss": 50,
        "items": [
            ("food", 30, 0, 3),
            ("gates", 60, ("Add", 5), ("Multi", 2)),
            ("enemy", 115, -4, 6), ("food", 135, -4, 3),
            ("enemy", 175, 0, 10),
            ("enemy", 225, 4, 15),
            ("gates", 275, ("Add", 10), ("Add", 20)),
            ("enemy", 330, -4, 30), ("enemy", 330, 4, 120),
        ],
    },
    # Red gates take HP away: pick the blue side. The middle gives nothing.
    4: {
        "length": 360, "boss": 60,
        "pieces": [full(-30, 400)],
        "items": [
            ("food", 35, 0, 3),
            ("gates", 65, ("Minus", 4), ("Add", 6)),
            ("gates", 105, ("Multi", 2), ("Divide", 2)),
            ("food", 140, -4, 3), ("food", 140, 4, 3), ("food", 150, 0, 2),
            ("gates", 180, ("Minus", 10), ("Multi", 2)),
            ("enemy", 220, -4, 20), ("enemy", 220, 4, 90),
            ("gates", 260, ("Divide", 3), ("Add", 15)),
            ("food", 295, 0, 5),
            ("gates", 325, ("Add", 10), ("Minus", 20)),
        ],
    },
    # Gaps: jump pads carry you over; where the pad covers one side only, be on that side.
    5: {
        "length": 380, "boss": 65,
        "pieces": [full(-30, 100), full(116, 200), (-HALF, -1.5, 200, 250, 0.0), full(250, 300),
                   (1.0, HALF, 318, 330, 0.0), full(330, 420)],
        "items": [
            ("gates", 50, ("Add", 4), ("Multi", 2)),
            ("link", 98, -HALF, HALF, (0, 0, 122)),
            ("gates", 150, ("Multi", 2), ("Minus", 5)),
            ("food", 215, -4, 5), ("food", 235, -4, 5),
            ("gates", 275, ("Divide", 2), ("Add", 10)),
            ("link", 298, 2.5, HALF, (4, 0, 322)),
            ("gates", 355, ("Add", 15), ("Multi", 2)),
        ],
    },
    # An enemy in the middle that you cannot eat yet: grow on the sides first.
    6: {
        "length": 370, "boss": 100,
        "pieces": [full(-30, 410)],
        "items": [
            ("gates", 30, ("Multi", 2), ("Add", 3)),
            ("enemy", 65, 0, 12), ("food", 65, -4.5, 4), ("enemy", 65, 4.5, 8),
            ("gates", 105, ("Add", 6), ("Multi", 2)),
            ("enemy", 145, -4.5, 30), ("enemy", 145, 0, 90), ("enemy", 145, 4.5, 80),
            ("gates", 190, ("Minus", 20), ("Add", 20)),
            ("enemy", 230, 0, 70), ("food", 230, 4.5, 10), ("enemy", 230, -4.5, 200),
            ("gates", 275, ("Divide", 2), ("Add", 30)),
            ("enemy", 320, 0, 250), ("enemy", 320, -4.5, 60), ("food", 320, 4.5, 10),
        ],
    },
    # Dead zones: dark spiked bars end the run; weave round them.
    7: {
        "length": 380, "boss": 110,
        "pieces": [full(-30, 420)],
        "items": [
            ("food", 25, 0, 3),
            ("dead", 50, -2.5, 2.5),
            ("gates", 80, ("Multi", 3), ("Add", 5)),
            ("dead", 115, -HALF, -0.5),
            ("gates", 150, ("Divide", 2), ("Add", 12)),
            ("dead", 185, 0.5, HALF),
            ("food", 200, -4, 8),
            ("gates", 230, ("Multi", 2), ("Minus", 15)),
            ("dead", 265, -2.5, 2.5), ("food", 265, -5, 5), ("food", 265, 5, 5),
            ("gates", 300, ("Minus", 30), ("Multi", 2)),
            ("dead", 335, -HALF, -1.0), ("enemy", 345, 4, 40),
        ],
    },
    # Multiply early, then keep away from the dividers; one jump.
    8: {
        "length": 400, "boss": 140,
        "pieces": [full(-30, 180), full(196, 440)],
        "items": [
            ("gates", 35, ("Add", 5), ("Multi", 2)),
            ("gates", 75, ("Multi", 2), ("Divide", 2)),
            ("enemy", 110, 0, 25), ("food", 110, -4.5, 6), ("food", 110, 4.5, 4),
            ("gates", 145, ("Divide", 3), ("Multi", 2)),
            ("link", 178, -HALF, HALF, (0, 0, 202)),
            ("gates", 240, ("Minus", 25), ("Add", 25)),
            ("dead", 275, -2.5, 2.5),
            ("gates", 310, ("Multi", 2), ("Divide", 4)),
            ("enemy", 350, -4, 100), ("enemy", 350, 4, 400),
        ],
    },
    # Narrow lanes with enemies in them: pick the lane you can eat your way through.
    9: {
        "length": 400, "boss": 170,
        "pieces": [full(-30, 90), (-HALF, -1.5, 90, 160, 0.0), (1.5, HALF, 90, 160, 0.0), full(160, 230),
                   (-HALF, -1.5, 230, 300, 0.0), (1.5, HALF, 230, 300, 0.0), full(300, 440)],
        "items": [
            ("gates", 40, ("Multi", 2), ("Add", 8)),
            ("enemy", 110, -4, 8), ("enemy", 110, 4, 40), ("food", 135, -4, 6), ("food", 135, 4, 6),
            ("gates", 185, ("Multi", 3), ("Minus", 10)),
            ("enemy", 255, -4, 150), ("enemy", 255, 4, 50), ("food", 280, 4, 10), ("food", 280, -4, 10),
            ("gates", 325, ("Add", 30), ("Multi", 2)),
            ("dead", 360, -2.5, 2.5),
        ],
    },
    # A long run of choices with big numbers.
    10: {
        "length": 430, "boss": 200,
        "pieces": [full(-30, 470)],
        "items": [
            ("gates", 30, ("Add", 5), ("Minus", 3)),
            ("gates", 65, ("Divide", 2), ("Multi", 3)),
            ("enemy", 100, 0, 40), ("food", 100, -4.5, 10), ("enemy", 100, 4.5, 25),
            ("gates", 140, ("Multi", 2), ("Minus", 20)),
            ("dead", 175, -HALF, -0.5), ("food", 185, 4, 10),
            ("gates", 215, ("Minus", 40), ("Add", 30)),
            ("enemy", 255, -4.5, 60), ("enemy", 255, 0, 300), ("enemy", 255, 4.5, 150),
            ("gates", 295, ("Divide", 3), ("Add", 40)),
            ("dead", 330, 0.5, HALF),
            ("gates", 365, ("Add", 50), ("Divide", 2)),
            ("enemy", 400, 0, 500), ("food", 400, -4.5, 20), ("food", 400, 4.5, 20),
        ],
    },
    # Gaps, pads and dead zones together.
    11: {
        "length": 420, "boss": 230,
        "pieces": [full(-30, 120), full(138, 220), (-HALF, -1.0, 220, 270, 0.0), full(270, 330),
                   full(348, 460)],
        "items": [
            ("gates", 35, ("Multi", 2), ("Minus", 5)),
            ("gates", 75, ("Add", 30), ("Multi", 2)),
            ("link", 118, -HALF, HALF, (0, 0, 144)),
            ("enemy", 170, -4.5, 30), ("dead", 170, -1.5, 1.5), ("enemy", 170, 4.5, 90),
            ("gates", 205, ("Multi", 2), ("Divide", 2)),
            ("food", 240, -4, 15), ("enemy", 260, -4, 50),
            ("gates", 300, ("Minus", 50), ("Add", 40)),
            ("link", 328, -HALF, -2.5, (-4, 0, 354)), ("dead", 328, -1.5, HALF),
            ("gates", 385, ("Add", 60), ("Minus", 60)),
        ],
    },
    # The finale: everything, and the strongest boss.
    12: {
        "length": 440, "boss": 300,
        "pieces": [full(-30, 110), full(126, 200), (1.0, HALF, 200, 250, 0.0), full(250, 350),
                   full(366, 480)],
        "items": [
            ("gates", 30, ("Add", 6), ("Multi", 2)),
            ("dead", 60, -2.5, 2.5), ("food", 60, -5, 4), ("food", 60, 5, 4),
            ("gates", 90, ("Divide", 2), ("Multi", 3)),
            ("link", 108, -HALF, HALF, (0, 0, 132)),
            ("enemy", 160, -4.5, 90), ("enemy", 160, 0, 30), ("enemy", 160, 4.5, 45),
            ("gates", 185, ("Minus", 30), ("Add", 40)),
            ("food", 225, 4, 20), ("enemy", 240, 4, 100),
            ("gates", 275, ("Add", 40), ("Minus", 80)),
            ("dead", 310, -HALF, -0.5), ("enemy", 320, 4, 150),
            ("link", 348, -HALF, HALF, (0, 0, 372)),
            ("gates", 400, ("Add", 60), ("Divide", 3)),
        ],
    },
}


# ---------------------------------------------------------------- play it roughly

def item_boxes(item):
    """(x0, x1, z0, z1, effect) of what a hero touches; the sphere reach is added by the player."""
    kind = item[0]
    if kind == "gates":
        _, z, left, right = item
        return [(-HALF, -GATE_IN, z - 0.3, z + 0.3, left), (GATE_IN, HALF, z - 0.3, z + 0.3, right)]
    if kind == "gate":
        _, z, x0, x1, op = item
        return [(x0, x1, z - 0.3, z + 0.3, op)]
    if kind == "food":
        _, z, x, hp = item
        return [(x - 0.7, x + 0.7, z - 0.7, z + 0.7, ("Food", hp))]
    if kind == "enemy":
        _, z, x, hp = item
        return [(x - 1.1, x + 1.1, z - 1.1, z + 1.1, ("Enemy", hp))]
    if kind == "dead":
        _, z, x0, x1 = item
        return [(x0, x1, z - 0.5, z + 0.5, ("Dead", 0))]
    if kind == "link":
        _, z, x0, x1, target = item
        return [(x0, x1, z - 0.75, z + 0.75, ("Link", target))]
    raise ValueError(item)


def apply(hp, effect):
    """The HP after touching one trigger, or None when the run ends there."""
    kind, p = effect
    if kind in ("Add", "Food"):
        return hp + p
    if kind == "Multi":
        return hp * p
    if kind == "Divide":
        r = 0 if p == 0 else int(hp / p)
        return None if r == 0 else r
    if kind == "Minus":
        return None if hp - p <= 0 else hp - p
    if kind == "Enemy":
        return None if hp < p else hp + p
    if kind == "Dead":
        return None
    return hp


def on_ground(pieces, x, z):
    return any(x0 <= x <= x1 and z0 <= z <= z1 for x0, x1, z0, z1, _ in pieces)


def play(level, steer):
    """Runs a level row by row. The steering player keeps its lane until shortly before a row,
    then takes the lane with the best outcome there (the middle of the best stretch, as a person
    aims at the middle of a gate); the other one holds straight. Returns (HP or None, z reached)."""
    pieces = level["pieces"]
    boxes = sorted((b for it in level["items"] for b in item_boxes(it)), key=lambda b: b[2])
    rows = []
    for b in boxes:
        if rows and b[2] - rows[-1][0][2] < 3:
            rows[-1].append(b)
        else:
            rows.append([b])
    hp, x, z = 5, 0.0, 0.0
    turn = 8.0
    for row in rows:
        z_row = min(b[2] for b in row)
        outcomes = []
        lanes = [i / 4 for i in range(-24, 25)] if steer else [x]
        for lane in lanes:
            h, alive, jump = hp, True, None
            zz = z
            while zz < z_row - 0.5 and alive:
                # on the way the player may be anywhere between its old lane and the new one
                if zz >= z_row - turn:
                    alive = on_ground(pieces, lane, zz)
                else:
                    lo_x, hi_x = min(x, lane), max(x, lane)
                    alive = any(on_ground(pieces, lo_x + (hi_x - lo_x) * k / 8, zz) for k in range(9))
                zz += 0.5
            for b in row:
                if not alive:
                    break
                x0, x1, z0, z1, effect = b
                if x0 - RADIUS < lane < x1 + RADIUS:
                    if effect[0] == "Link":
                        jump = effect[1]
                        continue
                    h = apply(h, effect)
                    alive = h is not None
            if alive and jump is None:
                alive = on_ground(pieces, lane, z_row + 3)
            outcomes.append((h if alive else None, lane, jump))
        best = max((o[0] for o in outcomes if o[0] is not None), default=None)
        if best is None:
            return None, z_row
        good = [i for i, o in enumerate(outcomes) if o[0] == best]
        near = min(good, key=lambda i: abs(outcomes[i][1] - x))
        lo = hi = near
        while lo - 1 in good:
            lo -= 1
        while hi + 1 in good:
            hi += 1
        hp, x, jump = outcomes[(lo + hi) // 2]
        if steer and os.environ.get("LEVELS_VERBOSE"):
            print(f"    z {z_row:5.0f}: lane {x:5.2f} -> {hp}")
        z = z_row + 2.5
        if jump is not None:
            x, z = jump[0], jump[2]
    if not all(on_ground(pieces, x, zz / 2) for zz in range(int(z * 2), int(level["length"] * 2))):
        return None, z
    return hp, level["length"]


# ---------------------------------------------------------------- templates

def box(name, pos, size, color, collider=False, layer=None):
    node = {"name": name, "transform": {"position": list(pos)},
            "components": [{"type": "PrimitiveMesh", "Shape": "Box", "Color": color, "Size": list(size)}]}
    if collider:
        node["components"].append({"type": "BoxCollider", "Size": list(size)})
    if layer is not None:
        node["layer"] = layer
    return node


def num(v):
    return int(v) if float(v).is_integer() else round(v, 3)


def track(pieces):
    children = []
    for i, (x0, x1, z0, z1, top) in enumerate(pieces):
        cx, cz, w, d = num((x0 + x1) / 2), num((z0 + z1) / 2), num(x1 - x0), num(z1 - z0)
        children.append(box(f"Piece{i}", (cx, num(top - 0.5), cz), (w, 1, d), TRACK, collider=True, layer=9))
        children.append(box(f"Piece{i}RailL", (num(x0 - 0.25), num(top + 0.2), cz), (0.5, 0.8, d), RAIL))
        children.append(box(f"Piece{i}RailR", (num(x1 + 0.25), num(top + 0.2), cz), (0.5, 0.8, d), RAIL))
        k = 0
        for s in range(int(z0 // 20 + 1) * 20, int(z1), 20):
            if s - 1 > z0 and s + 1 < z1:
                children.append(box(f"Piece{i}Stripe{k}", (cx, num(top + 0.005), s), (w, 0.02, 2), STRIPE))
                k += 1
    return {"name": "Track", "children": children}


def ground_top(pieces, x, z):
    tops = [top for x0, x1, z0, z1, top in pieces if x0 <= x <= x1 and z0 <= z <= z1]
    return max(tops) if tops else 0.0


def instance(template, name, pos, overrides=None, scale=None):
    node = {"template": "K31Runner/Triggers/" + template, "name": name, "transform": {"position": [num(v) for v in pos]}}
    if scale is not None:
        node["transform"]["scale"] = [num(v) for v in scale]
    if overrides:
        node["overrides"] = overrides
    return node


def gate(name, x, y, z, width, op):
    kind, p = op
    panel, top = BLUE if kind in ("Add", "Multi") else RED
    return instance("Gate", name, (x, y, z), {
        "TriggerBase.mTriggerType": kind,
        "TriggerMath.mParams": p,
        "BoxCollider.Size": [num(width), 5, 0.6],
        "Panel/PrimitiveMesh.Size": [num(width), 5, 0.2],
        "Top/PrimitiveMesh.Size": [num(width), 0.4, 0.4],
        "Label/WorldLabel.Text": SYMBOL[kind] + str(p),
    })


def triggers(level, pieces):
    out = []
    for i, item in enumerate(level["items"]):
        kind, z = item[0], item[1]
        if kind == "gates":
            w = HALF - GATE_IN
            y = ground_top(pieces, -4, z)
            out.append(gate(f"Gate{i}L", -(GATE_IN + w / 2), y, z, w, item[2]))
            out.append(gate(f"Gate{i}R", GATE_IN + w / 2, y, z, w, item[3]))
        elif kind == "gate":
            _, _, x0, x1, op = item
            out.append(gate(f"Gate{i}", (x0 + x1) / 2, ground_top(pieces, (x0 + x1) / 2, z), z, x1 - x0, op))
        elif kind in ("food", "enemy"):
            _, _, x, hp = item
            template = "Food" if kind == "food" else "Enemy"
            out.append(instance(template, f"{template}{i}", (x, ground_top(pieces, x, z), z),
                                {"TriggerHP.mHP": hp, "Label/WorldLabel.Text": str(hp)}))
        elif kind == "dead":
            _, _, x0, x1 = item
            out.append(instance("DeadZone", f"Dead{i}", ((x0 + x1) / 2, ground_top(pieces, (x0 + x1) / 2, z), z),
                                scale=(x1 - x0, 1, 1)))
        elif kind == "link":
            _, _, x0, x1, target = item
            out.append(instance("Link", f"Link{i}", ((x0 + x1) / 2, ground_top(pieces, (x0 + x1) / 2, z), z),
                                {"TriggerLink.mLinkTarget": [num(v) for v in target]}, scale=(x1 - x0, 1, 1)))
    return out


def boss(level, pieces):
    hp = level["boss"]
    z = level["length"] + 12
    return instance("Boss", "Boss", (0, ground_top(pieces, 0, z), z),
                    {"TriggerBoss.mBornHP": hp, "Label/WorldLabel.Text": str(hp)})


def finish(z):
    return {
        "name": "Finish", "transform": {"position": [0, 0, z]},
        "children": [
            box("Band", (0, 0.01, 0), (13, 0.02, 2), "#FF5A5A"),
            box("PostL", (-7.25, 3, 0), (0.6, 6, 0.6), "#FFFFFF"),
            box("PostR", (7.25, 3, 0), (0.6, 6, 0.6), "#FFFFFF"),
            box("Banner", (0, 6.3, 0), (15.1, 1.2, 0.4), "#FF5A5A"),
            {"name": "Label", "transform": {"position": [0, 6.3, -0.3]},
             "components": [{"type": "WorldLabel", "Text": "FINISH", "Size": 1.0, "Color": "#FFFFFF"}]},
            {"name": "Fireworks", "transform": {"position": [0, 4, 0]},
             "components": [{"type": "ParticleBurst", "Count": 48, "Speed": 9, "Lifetime": 1.2,
                             "ParticleSize": 0.3, "Gravity": 5, "Color": "#FFD23F"}]},
        ],
    }


def whole_level(n, level):
    length = level["length"]
    return {
        "name": f"Floor_{n}",
        "components": [{"type": "Floor", "mStart": {"ref": "Start"}, "mEnd": {"ref": "End"},
                        "mSpline": {"ref": "Spline"}, "mParticleSystem": {"ref": "Finish/Fireworks"}}],
        "children": [
            {"name": "Start", "transform": {"position": [0, 0, 0]}},
            {"name": "End", "transform": {"position": [0, 0, length]}},
            {"name": "Spline", "components": [{"type": "Spline", "Points": [[0, 0, 0], [0, 0, -30]]}]},
            track(level["pieces"]),
            box("StartLine", (0, 0.01, 0), (13, 0.02, 1), "#4FD18B"),
            finish(length),
            {"name": "Triggers", "children": triggers(level, level["pieces"]) + [boss(level, level["pieces"])]},
        ],
    }


def pieces_of(template):
    """The ground pieces (x0, x1, z0, z1, top) of an existing level template."""
    out = []
    for child in template["children"]:
        if child["name"] != "Track":
            continue
        for p in child["children"]:
            for c in p.get("components", []):
                if c["type"] == "BoxCollider":
                    (x, y, z), (w, h, d) = p["transform"]["position"], c["Size"]
                    out.append((x - w / 2, x + w / 2, z - d / 2, z + d / 2, y + h / 2))
    return out


def main():
    failed = False
    rows = []
    for n, level in sorted(LEVELS.items()):
        path = os.path.join(FLOORS, f"Floor_{n}.json")
        if "pieces" in level:
            template = whole_level(n, level)
        else:
            with open(path, encoding="utf-8") as f:
                template = json.load(f)
            level["pieces"] = pieces_of(template)
            end = next(c for c in template["children"] if c["name"] == "End")
            level["length"] = end["transform"]["position"][2]
            template["children"] = [c for c in template["children"] if c["name"] != "Triggers"]
            template["children"].append({"name": "Triggers",
                                         "children": triggers(level, level["pieces"]) + [boss(level, level["pieces"])]})
        if os.environ.get("LEVELS_VERBOSE"):
            print(f"Floor_{n}, the steering player:")
        steered, _ = play(level, steer=True)
        straight, died_at = play(level, steer=False)
        wins = steered is not None and steered >= level["boss"]
        print(f"Floor_{n}: {level['length']} long, boss {level['boss']}, steering player {steered}, "
              f"straight {straight if straight is not None else 'dies at z %d' % died_at}"
              + ("" if wins else "   <-- the steering player cannot win"))
        failed |= not wins
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            json.dump(template, f, indent=2, ensure_ascii=False)
            f.write("\n")
        rows.append(f"{n}\tFloor_{n}")
    with open(os.path.join(ASSETS, "Refdata", "Floor.txt"), "w", encoding="utf-8", newline="\n") as f:
        f.write("level number (1-based)\tfloor template under Floor/\nFloorLevel\tPrefabName\n")
        f.write("\n".join(rows) + "\n")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())
