#!/usr/bin/env python3
"""Draws the before-sleep station's sprites into assets/art/station1/ in the house style:
plum outlines, one shade tone on the lower side (the lit fill clipped and lifted), a small white
highlight on the upper left. Run from anywhere: python3 tools/art/station1_art.py"""
import json
import os

PLUM = "#3B2A4A"
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets", "art", "station1")


def darken(hex_colour, amount=0.15):
    h = hex_colour.lstrip("#")
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    f = 1 - amount
    return "#%02X%02X%02X" % (round(r * f), round(g * f), round(b * f))


class Svg:
    counter = 0

    def __init__(self, name, w, h, note, cx=None, cy=None):
        self.name, self.w, self.h, self.note = name, w, h, note
        self.x0 = -w / 2 if cx is None else cx
        self.y0 = -h / 2 if cy is None else cy
        self.parts = []

    def add(self, text):
        self.parts.append(text)
        return self

    def shaded(self, d, fill, lift=8, stroke=6, shade=None, opacity=None):
        """A shape filled with its shade, the lit fill clipped to it and lifted, then the outline."""
        Svg.counter += 1
        cid = "s1c%d" % Svg.counter
        shade = shade or (("#E3ECF5" if fill.upper() == "#FFFFFF" else darken(fill)))
        op = ' opacity="%s"' % opacity if opacity is not None else ""
        self.add('<defs><clipPath id="%s"><path d="%s"/></clipPath></defs>' % (cid, d))
        self.add('<g%s><path d="%s" fill="%s"/>' % (op, d, shade))
        self.add('<g clip-path="url(#%s)"><path d="%s" fill="%s" transform="translate(0 -%s)"/></g></g>' % (cid, d, fill, lift))
        if stroke:
            self.outline(d, stroke)
        return self

    def outline(self, d, stroke=6):
        return self.add('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"/>' % (d, PLUM, stroke))

    def flat(self, d, fill, stroke=0, opacity=None):
        op = ' opacity="%s"' % opacity if opacity is not None else ""
        st = ' stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (PLUM, stroke) if stroke else ""
        return self.add('<path d="%s" fill="%s"%s%s/>' % (d, fill, st, op))

    def line(self, d, colour=PLUM, width=6, opacity=None):
        op = ' opacity="%s"' % opacity if opacity is not None else ""
        return self.add('<path d="%s" fill="none" stroke="%s" stroke-width="%s" stroke-linecap="round" stroke-linejoin="round"%s/>' % (d, colour, width, op))

    def shine(self, cx, cy, rx, ry, rot=-25, opacity=0.7):
        return self.add('<ellipse cx="%s" cy="%s" rx="%s" ry="%s" fill="#FFFFFF" opacity="%s" transform="rotate(%s %s %s)"/>' % (cx, cy, rx, ry, opacity, rot, cx, cy))

    def dot(self, cx, cy, r, fill, stroke=0, opacity=None):
        op = ' opacity="%s"' % opacity if opacity is not None else ""
        st = ' stroke="%s" stroke-width="%s"' % (PLUM, stroke) if stroke else ""
        return self.add('<circle cx="%s" cy="%s" r="%s" fill="%s"%s%s/>' % (cx, cy, r, fill, st, op))

    def save(self):
        body = "\n  ".join(self.parts)
        text = ('<svg xmlns="http://www.w3.org/2000/svg" width="%d" height="%d" viewBox="%s %s %d %d">\n  <!-- %s -->\n  %s\n</svg>\n'
                % (self.w, self.h, fmt(self.x0), fmt(self.y0), self.w, self.h, self.note, body))
        with open(os.path.join(OUT, self.name + ".svg"), "w") as f:
            f.write(text)


def fmt(v):
    return ("%d" % v) if float(v).is_integer() else ("%.1f" % v)


def rrect(x, y, w, h, r):
    """Rounded rectangle path with its top-left at (x, y)."""
    return ("M%s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s L%s %s Q%s %s %s %s Z"
            % tuple(fmt(v) for v in (x + r, y, x + w - r, y, x + w, y, x + w, y + r, x + w, y + h - r, x + w, y + h,
                                     x + w - r, y + h, x + r, y + h, x, y + h, x, y + h - r, x, y + r, x, y, x + r, y)))


def circle(cx, cy, r):
    return "M%s %s A%s %s 0 1 1 %s %s A%s %s 0 1 1 %s %s Z" % tuple(fmt(v) for v in (cx - r, cy, r, r, cx + r, cy, r, r, cx - r, cy))


def ellipse(cx, cy, rx, ry):
    return "M%s %s A%s %s 0 1 1 %s %s A%s %s 0 1 1 %s %s Z" % tuple(fmt(v) for v in (cx - rx, cy, rx, ry, cx + rx, cy, rx, ry, cx - rx, cy))


def moon(cx, cy, r):
    """A crescent opening to the right."""
    return ("M%.1f %.1f A%.1f %.1f 0 1 0 %.1f %.1f A%.1f %.1f 0 0 1 %.1f %.1f Z"
            % (cx + 0.34 * r, cy - 0.94 * r, r, r, cx + 0.34 * r, cy + 0.94 * r, 1.1 * r, 1.1 * r, cx + 0.34 * r, cy - 0.94 * r))


def star(cx, cy, r_out, r_in, points=5):
    import math
    pts = []
    for i in range(points * 2):
        r = r_out if i % 2 == 0 else r_in
        a = -math.pi / 2 + i * math.pi / points
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return "M" + " L".join("%.1f %.1f" % p for p in pts) + " Z"


# ---- colours -----------------------------------------------------------------------------------------

POTION_COLOURS = ["#FF8FB1", "#8FD3FF", "#8BD96B", "#FFD45C", "#A98BFF", "#FFA552"]
# paste colours of the chooser, option 0 to 4
PASTE_COLOURS = ["#7EE0C3", "#FF8FB1", "#8FD3FF", "#FFD45C", "#A98BFF"]
variants = {}


def variant(name, base, colours):
    variants[name] = {"base": base, "colors": colours}


# ---- the panel ---------------------------------------------------------------------------------------

def panel():
    s = Svg("st1_panel", 1640, 900, "The toothpaste kitchen: a night-blue wall with stars and a wooden counter.")
    wall = rrect(-814, -444, 1628, 888, 60)
    s.shaded(wall, "#5B6FB0", lift=10)
    # a soft window glow and stars on the wall
    s.flat(ellipse(0, -120, 620, 260), "#6E82C4", opacity=0.6)
    for (x, y, r) in [(-700, -360, 16), (-560, -250, 10), (-380, -370, 12), (380, -380, 10), (560, -300, 16),
                      (700, -200, 10), (-720, -120, 9), (720, -380, 12), (250, -250, 8), (-250, -230, 8)]:
        s.flat(star(x, y, r, r * 0.45), "#FFD45C", stroke=3)
    # moon at the top right
    moon_d = moon(620, -340, 64)
    s.shaded(moon_d, "#FFE9A3", lift=6)
    # the counter
    top = rrect(-814, 210, 1628, 50, 20)
    s.shaded(top, "#E0A66B", lift=8)
    front = "M-814 250 L814 250 L814 384 Q814 444 754 444 L-754 444 Q-814 444 -814 384 Z"
    s.shaded(front, "#C98B52", lift=6)
    for x in (-540, -180, 180, 540):
        s.line("M%s 280 L%s 420" % (x, x), "#A8703E", 6)
    for x in (-360, 0, 360):
        s.dot(x, 300, 12, "#FFD45C", stroke=4)
    s.outline(wall, 6)
    s.line("M-760 226 L-400 226", "#FFFFFF", 6, 0.6)
    s.save()


def order_bar():
    s = Svg("st1_order_bar", 700, 190, "The order board: a cloud-white sign with three round slots.")
    d = rrect(-344, -84, 688, 168, 56)
    s.shaded(d, "#FFFFFF", lift=10)
    # two little hooks on top
    for x in (-250, 250):
        s.line("M%s -84 L%s -92" % (x, x), PLUM, 10)
    s.line("M-300 -62 L-120 -62", "#FFFFFF", 8, 0.8)
    s.save()
    slot = Svg("st1_order_slot", 150, 150, "A round slot of the order board that shows one ingredient.")
    slot.shaded(circle(0, 0, 68), "#DCEAF7", lift=0, stroke=5)
    slot.flat(circle(0, 6, 58), "#EEF5FC")
    slot.save()
    c = Svg("st1_check", 86, 86, "A green tick badge: this ingredient is in the mixer.")
    c.shaded(circle(0, 0, 38), "#8BD96B", lift=6)
    c.line("M-18 2 L-5 15 L19 -12", PLUM, 16)
    c.line("M-18 2 L-5 15 L19 -12", "#FFFFFF", 8)
    c.save()


def shelf():
    s = Svg("st1_shelf", 640, 560, "A cosy wooden shelf with two boards for the ingredients.")
    frame = rrect(-312, -272, 624, 544, 40)
    s.shaded(frame, "#C98B52", lift=8)
    inner = rrect(-276, -240, 552, 480, 24)
    s.flat(inner, "#F6E2C6", stroke=5)
    s.flat(rrect(-276, -240, 552, 30, 14), "#E8CBA6")
    for y in (-10, 206):
        board = rrect(-296, y, 592, 34, 12)
        s.shaded(board, "#E0A66B", lift=6, stroke=5)
    s.shine(-230, -252, 40, 8, rot=0)
    s.save()
    cover = Svg("st1_shelf_cover", 640, 560, "The shelf's blind pulled down with a sleepy moon: the shopping is done.")
    cover.shaded(frame, "#C98B52", lift=8)
    blind = rrect(-276, -240, 552, 480, 24)
    cover.shaded(blind, "#A98BFF", lift=8, stroke=5)
    for y in range(-180, 240, 60):
        cover.line("M-270 %d L270 %d" % (y, y), "#9076D9", 5)
    cover.shaded(moon(-20, -60, 90), "#FFE9A3", lift=6, stroke=5)
    for (x, y, r) in [(120, -150, 18), (170, -60, 12), (-160, 60, 14), (110, 120, 16)]:
        cover.flat(star(x, y, r, r * 0.45), "#FFD45C", stroke=3)
    cover.dot(0, 226, 16, "#FFD45C", stroke=4)
    cover.save()


# ---- fruits (ids 0 to 7) -----------------------------------------------------------------------------

def fruits():
    w = 130
    # 0 strawberry
    s = Svg("st1_fruit_0", w, w, "Strawberry.")
    body = "M0 58 Q-56 30 -52 -12 Q-48 -40 -20 -40 Q0 -34 0 -34 Q0 -34 20 -40 Q48 -40 52 -12 Q56 30 0 58 Z"
    s.shaded(body, "#FF5C7A", lift=10)
    for (x, y) in [(-24, -10), (0, -4), (24, -10), (-14, 16), (14, 16), (0, 36), (-30, 8), (30, 8)]:
        s.flat(ellipse(x, y, 3.5, 5), "#FFE9A3")
    leaves = "M-34 -38 Q-20 -60 0 -44 Q20 -60 34 -38 Q20 -30 0 -34 Q-20 -30 -34 -38 Z"
    s.shaded(leaves, "#8BD96B", lift=4, stroke=5)
    s.line("M0 -44 L4 -58", PLUM, 6)
    s.shine(-30, -14, 10, 6)
    s.save()
    # 1 apple
    s = Svg("st1_fruit_1", w, w, "Red apple with a leaf.")
    body = "M0 -30 Q30 -50 50 -24 Q64 0 50 30 Q36 58 14 54 Q0 50 -14 54 Q-36 58 -50 30 Q-64 0 -50 -24 Q-30 -50 0 -30 Z"
    s.shaded(body, "#FF6B6B", lift=10)
    s.line("M0 -30 Q2 -46 8 -56", PLUM, 7)
    leaf = "M8 -46 Q28 -64 44 -52 Q28 -34 8 -46 Z"
    s.shaded(leaf, "#8BD96B", lift=4, stroke=5)
    s.shine(-30, -16, 12, 7)
    s.save()
    # 2 orange
    s = Svg("st1_fruit_2", w, w, "Orange.")
    s.shaded(circle(0, 4, 54), "#FFA552", lift=10)
    for (x, y) in [(-20, 0), (10, 20), (24, -14), (-8, 30), (-28, 24)]:
        s.dot(x, y, 2.5, "#E08A3C")
    s.shaded("M-4 -50 Q8 -66 26 -58 Q14 -42 -4 -50 Z", "#8BD96B", lift=3, stroke=5)
    s.shine(-28, -20, 12, 7)
    s.save()
    # 3 banana
    s = Svg("st1_fruit_3", w, w, "Banana.")
    body = "M-50 -20 Q-40 44 20 46 Q50 44 58 20 Q40 30 10 26 Q-20 18 -34 -24 Z"
    s.shaded(body, "#FFD45C", lift=8)
    s.flat(rrect(-56, -34, 20, 16, 6), "#8B6B3B", stroke=5)
    s.line("M-30 -6 Q-16 22 14 32", "#E0B04A", 5)
    s.shine(-38, -2, 6, 12, rot=-20)
    s.save()
    # 4 grapes
    s = Svg("st1_fruit_4", w, w, "A bunch of purple grapes.")
    for (x, y) in [(-30, -22), (0, -26), (30, -22), (-16, 2), (16, 2), (-30, 26) if False else (0, 26), (-16, 48) if False else (0, 50)]:
        pass
    berries = [(-32, -20), (0, -24), (32, -20), (-16, 6), (16, 6), (0, 32), (-30, 30) if False else (-24, 30) if False else None]
    for p in [(-32, -18), (0, -22), (32, -18), (-16, 8), (16, 8), (0, 34)]:
        s.shaded(circle(p[0], p[1], 20), "#A98BFF", lift=5, stroke=5)
        s.shine(p[0] - 7, p[1] - 8, 5, 3)
    s.line("M0 -42 Q4 -54 12 -58", PLUM, 7)
    s.shaded("M6 -50 Q26 -64 40 -50 Q24 -38 6 -50 Z", "#8BD96B", lift=3, stroke=5)
    s.save()
    # 5 cherries
    s = Svg("st1_fruit_5", w, w, "Two cherries on one stem.")
    s.line("M-22 18 Q-10 -30 10 -54", PLUM, 6)
    s.line("M24 22 Q22 -20 10 -54", PLUM, 6)
    s.shaded("M10 -54 Q30 -64 44 -52 Q28 -40 10 -54 Z", "#8BD96B", lift=3, stroke=5)
    for (x, y) in [(-24, 30), (26, 32)]:
        s.shaded(circle(x, y, 26), "#E8435F", lift=6)
        s.shine(x - 10, y - 10, 7, 4)
    s.save()
    # 6 watermelon slice
    s = Svg("st1_fruit_6", w, w, "A slice of watermelon.")
    rind = "M-58 -20 L58 -20 Q56 40 0 52 Q-56 40 -58 -20 Z"
    s.shaded(rind, "#8BD96B", lift=4)
    flesh = "M-46 -20 L46 -20 Q44 30 0 40 Q-44 30 -46 -20 Z"
    s.shaded(flesh, "#FF6B81", lift=6, stroke=4)
    for (x, y) in [(-22, -2), (0, 10), (22, -2), (-10, 24), (12, 24)]:
        s.flat(ellipse(x, y, 3.5, 6), PLUM)
    s.line("M-40 -14 L-10 -14", "#FFFFFF", 5, 0.7)
    s.save()
    # 7 kiwi
    s = Svg("st1_fruit_7", w, w, "Half a kiwi.")
    s.shaded(circle(0, 2, 54), "#A0764A", lift=4)
    s.shaded(circle(0, 2, 44), "#8BD96B", lift=5, stroke=4)
    s.flat(circle(0, 2, 16), "#F1F8D8")
    import math
    for i in range(10):
        a = i * math.pi / 5
        s.flat(ellipse(28 * math.cos(a), 2 + 28 * math.sin(a), 3, 3), PLUM)
    s.shine(-22, -24, 10, 5)
    s.save()


# ---- potions (ids 0 to 5) ----------------------------------------------------------------------------

BOTTLE = "M-22 -64 L22 -64 L22 -26 Q54 -10 54 26 Q54 70 0 70 Q-54 70 -54 26 Q-54 -10 -22 -26 Z"
LIQUID = "M-48 10 Q-24 0 0 8 Q24 16 48 6 Q50 16 48 30 Q46 64 0 64 Q-46 64 -48 30 Q-50 20 -48 10 Z"


def potion_bottles():
    s = Svg("st1_potion", 130, 150, "A round magic potion bottle with a cork; the colour is swapped per potion.", cy=-72)
    s.shaded(BOTTLE, "#FFFFFF", lift=0, stroke=0, opacity=0.55)
    s.shaded(LIQUID, "#FF8FB1", lift=6, stroke=0)
    s.outline(BOTTLE)
    s.shaded(rrect(-18, -72, 36, 20, 6), "#C98B52", lift=4, stroke=5)
    s.shine(-32, 6, 7, 14, rot=20)
    s.dot(14, 30, 5, "#FFFFFF", opacity=0.8)
    s.save()
    op = Svg("st1_potion_open", 130, 150, "The same bottle with its cork out, ready to pour.", cy=-72)
    op.shaded(BOTTLE, "#FFFFFF", lift=0, stroke=0, opacity=0.55)
    op.shaded(LIQUID, "#FF8FB1", lift=6, stroke=0)
    op.outline(BOTTLE)
    op.line("M-24 -64 L24 -64", PLUM, 8)
    op.dot(0, -60, 5, "#FF8FB1", stroke=3)
    op.shine(-32, 6, 7, 14, rot=20)
    op.save()
    e = Svg("st1_potion_empty", 130, 150, "The bottle poured out: only a drop left.", cy=-72)
    e.shaded(BOTTLE, "#FFFFFF", lift=0, stroke=0, opacity=0.55)
    e.flat("M-30 58 Q0 66 30 58 Q20 66 0 66 Q-20 66 -30 58 Z", "#FF8FB1")
    e.outline(BOTTLE)
    e.shine(-32, 6, 7, 14, rot=20)
    e.save()
    layer = Svg("st1_layer", 250, 64, "A band of potion inside the mixer jug; the colour is swapped per potion.")
    band = "M-118 -22 Q-60 -30 0 -22 Q60 -14 118 -22 L118 22 Q60 30 0 22 Q-60 14 -118 22 Z"
    layer.shaded(band, "#FF8FB1", lift=6, stroke=0)
    layer.line("M-100 -20 Q-60 -26 -20 -20", "#FFFFFF", 5, 0.6)
    layer.save()
    sp = Svg("st1_sparkle", 70, 70, "A twinkle that sits on a shelf item.")
    sp.flat("M0 -30 Q4 -4 30 0 Q4 4 0 30 Q-4 4 -30 0 Q-4 -4 0 -30 Z", "#FFFFFF", stroke=4)
    sp.save()
    glow = Svg("st1_glow", 140, 140, "A soft glow under a shelf item that has not been touched yet.")
    glow.flat(circle(0, 0, 64), "#FFFFFF", opacity=0.35)
    glow.flat(circle(0, 0, 46), "#FFFFFF", opacity=0.35)
    glow.save()
    drop = Svg("st1_drop", 40, 52, "A drop of pouring potion.")
    drop.shaded("M0 -22 Q16 0 16 10 Q16 22 0 22 Q-16 22 -16 10 Q-16 0 0 -22 Z", "#FFFFFF", lift=4, stroke=4)
    drop.save()
    for i, c in enumerate(POTION_COLOURS):
        cols = {"#FF8FB1": c, darken("#FF8FB1"): darken(c)}
        variant("st1_potion_%d" % i, "st1_potion", cols)
        variant("st1_potion_open_%d" % i, "st1_potion_open", cols)
        variant("st1_potion_empty_%d" % i, "st1_potion_empty", cols)
        variant("st1_layer_%d" % i, "st1_layer", cols)


# ---- the mixer jug -----------------------------------------------------------------------------------

GLASS = "M-150 -200 L150 -200 Q166 -200 164 -184 L142 110 Q140 130 120 130 L-120 130 Q-140 130 -142 110 L-164 -184 Q-166 -200 -150 -200 Z"


def jug():
    s = Svg("st1_jug", 500, 620, "The mixer: a glass jug on a round machine with a window; drawn behind what is inside.", cy=-250)
    # handle on the right
    s.line("M150 -150 Q230 -150 226 -40 Q222 60 146 60", PLUM, 40)
    s.line("M150 -150 Q230 -150 226 -40 Q222 60 146 60", "#DCEAF7", 26)
    # the glass, pale and see-through
    s.shaded(GLASS, "#EAF5FF", lift=0, stroke=0, opacity=0.85)
    # the machine base
    base = "M-170 150 Q-170 120 -140 120 L140 120 Q170 120 170 150 L186 330 Q188 360 158 360 L-158 360 Q-188 360 -186 330 Z"
    s.shaded(base, "#FF8FB1", lift=10)
    s.flat(rrect(-120, 168, 240, 26, 12), "#FFFFFF", opacity=0.5)
    s.flat(rrect(-150, 310, 300, 20, 10), darken("#FF8FB1", 0.3))
    for x in (-110, 110):
        s.dot(x, 232, 12, "#FFD45C", stroke=4)
    s.save()
    f = Svg("st1_jug_glass", 500, 620, "The jug's glass front: outline, rim and shine over what is inside.", cy=-250)
    f.outline(GLASS)
    f.line("M-156 -196 L156 -196", PLUM, 10)
    f.line("M-120 -170 L-104 80", "#FFFFFF", 12, 0.55)
    f.line("M-92 -170 L-86 -120", "#FFFFFF", 8, 0.45)
    for y in (-120, -40, 40):
        f.line("M110 %d L132 %d" % (y, y), PLUM, 5, 0.5)
    f.save()
    lid = Svg("st1_jug_lid", 360, 90, "The jug's lid with a round knob on top.")
    d = "M-170 6 Q-170 -22 -140 -22 L140 -22 Q170 -22 170 6 L170 20 Q170 34 156 34 L-156 34 Q-170 34 -170 20 Z"
    lid.shaded(circle(0, -28, 14), "#FFD45C", lift=4, stroke=5)
    lid.shaded(d, "#FF8FB1", lift=8)
    lid.shine(-120, -8, 20, 5, rot=0)
    lid.save()
    k = Svg("st1_knob", 124, 124, "The mixer's big knob; its pointer shows how it turns.")
    k.shaded(circle(0, 4, 56), darken("#FFD45C", 0.3), lift=0)
    k.shaded(circle(0, -2, 54), "#FFD45C", lift=8)
    k.line("M0 -10 L0 -44", PLUM, 14)
    k.line("M0 -10 L0 -44", "#FFFFFF", 6)
    k.shine(-24, -24, 10, 6)
    k.save()
    liq = Svg("st1_liquid", 300, 300, "The mixed cream filling the jug, light and fluffy.")
    d = "M-140 -120 Q-100 -140 -60 -124 Q-20 -108 20 -126 Q60 -144 100 -124 Q130 -112 144 -122 L124 140 Q122 150 110 150 L-110 150 Q-122 150 -124 140 Z"
    liq.shaded(d, "#FDF3FF", lift=10, stroke=0)
    for (x, y, r) in [(-60, -40, 16), (40, 0, 22), (-20, 70, 12), (80, 90, 10)]:
        liq.dot(x, y, r, "#FFFFFF", opacity=0.8)
    liq.save()


# ---- paste colour chooser and tubes -------------------------------------------------------------------

TUBE = "M-40 -120 L40 -120 L58 120 Q60 134 46 134 L-46 134 Q-60 134 -58 120 Z"


def tubes():
    # the coloured tube: white body with a coloured stripe and cap, one per paste colour
    s = Svg("st1_tube", 170, 330, "A toothpaste tube full of fresh paste; the colour is swapped per paste.", cy=-170)
    s.shaded(rrect(-30, -164, 60, 46, 12), "#7EE0C3", lift=6, stroke=5)
    s.shaded(TUBE, "#FFFFFF", lift=10)
    s.flat("M-46 130 L46 130 L50 150 L-50 150 Z", "#E3ECF5", stroke=5)
    s.shaded("M-48 -20 Q0 -34 48 -20 L52 40 Q0 26 -52 40 Z", "#7EE0C3", lift=6, stroke=5)
    s.add('<path d="M-18 6 Q-20 -6 -8 -6 Q0 -14 8 -6 Q20 -6 18 6 Q14 24 0 24 Q-14 24 -18 6 Z" fill="#FFFFFF" stroke="%s" stroke-width="4"/>' % PLUM)
    s.shine(-22, -90, 8, 18, rot=5)
    s.save()
    e = Svg("st1_tube_empty", 170, 330, "An empty, flat toothpaste tube waiting to be filled.", cy=-170)
    e.shaded(rrect(-30, -164, 60, 46, 12), "#D8DEE8", lift=6, stroke=5)
    d = "M-40 -120 L40 -120 Q50 0 56 120 Q58 134 44 134 L-44 134 Q-58 134 -56 120 Q-50 0 -40 -120 Z"
    e.shaded(d, "#F4F7FB", lift=6)
    e.flat("M-46 130 L46 130 L50 150 L-50 150 Z", "#E3ECF5", stroke=5)
    e.line("M-20 -60 Q-8 -20 -22 30", "#C9D3E0", 5)
    e.line("M18 -40 Q6 10 20 60", "#C9D3E0", 5)
    e.save()
    variant("st1_tube_plain", "st1_tube", {"#7EE0C3": "#E3ECF5", darken("#7EE0C3"): "#C9D3E0"})
    for i, c in enumerate(PASTE_COLOURS):
        variant("st1_tube_%d" % i, "st1_tube", {"#7EE0C3": c, darken("#7EE0C3"): darken(c)})
    sw = Svg("st1_swatch", 120, 120, "A swirl of toothpaste on the colour chooser; the colour is swapped per paste.")
    d = "M-44 34 Q-56 10 -30 4 Q-40 -20 -10 -22 Q-8 -48 14 -44 Q26 -40 20 -22 Q48 -20 40 6 Q60 14 46 36 Q30 50 0 48 Q-30 50 -44 34 Z"
    sw.shaded(d, "#7EE0C3", lift=6)
    sw.shine(-20, -4, 8, 5)
    sw.save()
    for i, c in enumerate(PASTE_COLOURS):
        variant("st1_swatch_%d" % i, "st1_swatch", {"#7EE0C3": c, darken("#7EE0C3"): darken(c)})
    p = Svg("st1_colour_popup", 900, 420, "The paste colour chooser: a cloud-white card with a mint ribbon.")
    d = rrect(-442, -202, 884, 404, 56)
    p.shaded(d, "#FFFFFF", lift=10)
    p.shaded(rrect(-300, -226, 600, 70, 30), "#7EE0C3", lift=6, stroke=6)
    p.save()
    o = Svg("st1_colour_option", 150, 160, "A round button for one paste colour.", cy=-76)
    o.shaded(circle(0, 8, 66), "#B7C3D1", lift=0)
    o.shaded(circle(0, 0, 66), "#EEF5FC", lift=8)
    o.save()


# ---- brushes -----------------------------------------------------------------------------------------

def brushes():
    s = Svg("st1_brush", 340, 110, "A chunky toothbrush lying on its side, bristles up at the left.")
    handle = "M-70 -12 Q-50 -22 -10 -18 L140 -14 Q162 -12 162 6 Q162 24 140 24 L-10 20 Q-50 22 -70 12 Z"
    s.shaded(handle, "#FFA552", lift=6)
    s.line("M10 -6 L120 -4", "#FFFFFF", 6, 0.6)
    for x in (40, 80, 120):
        s.dot(x, 8, 6, darken("#FFA552", 0.3))
    head = "M-164 -6 Q-166 -20 -150 -20 L-72 -18 Q-62 -16 -62 0 Q-62 16 -72 18 L-150 20 Q-166 20 -164 6 Z"
    s.shaded(head, "#FFA552", lift=5)
    for i in range(6):
        x = -150 + i * 14
        s.shaded(rrect(x - 5, -52, 10, 36, 5), "#FFFFFF", lift=3, stroke=3)
    s.save()
    paste = Svg("st1_brush_paste", 110, 50, "A blob of toothpaste on the bristles; the colour is swapped per paste.")
    d = "M-46 14 Q-50 -6 -30 -8 Q-24 -22 -6 -16 Q8 -26 22 -14 Q44 -16 44 6 Q46 20 30 20 L-34 20 Q-48 20 -46 14 Z"
    paste.shaded(d, "#7EE0C3", lift=5, stroke=4)
    paste.shine(-20, -6, 6, 3)
    paste.save()
    variant("st1_brush_paste_plain", "st1_brush_paste", {"#7EE0C3": "#FFFFFF", darken("#7EE0C3"): "#E3ECF5"})
    for i, c in enumerate(PASTE_COLOURS):
        variant("st1_brush_paste_%d" % i, "st1_brush_paste", {"#7EE0C3": c, darken("#7EE0C3"): darken(c)})
    looks = ["#FFA552", "#8BD96B", "#A98BFF", "#FF8FB1"]
    for i, c in enumerate(looks):
        variant("st1_brush_%d" % (i + 1), "st1_brush", {"#FFA552": c, darken("#FFA552"): darken(c), darken("#FFA552", 0.3): darken(c, 0.3)})
    # the second brush: an electric one with a round head and a button
    e = Svg("st1_ebrush", 360, 130, "An electric toothbrush lying on its side: round bristle head at the left, a glowing button.")
    body = "M-60 -20 Q-40 -34 0 -32 L150 -28 Q174 -26 174 0 Q174 26 150 28 L0 32 Q-40 34 -60 20 Z"
    e.shaded(body, "#8FD3FF", lift=8)
    e.shaded("M-110 -6 L-58 -12 L-58 12 L-110 6 Z", "#E3ECF5", lift=3, stroke=5)
    e.shaded(circle(-136, 0, 30), "#8FD3FF", lift=5)
    e.shaded(circle(-136, -10, 22), "#FFFFFF", lift=4, stroke=4)
    for (x, y) in [(-146, -16), (-128, -18), (-138, -2), (-122, -4), (-152, -2)]:
        e.dot(x, y, 4, "#DCEAF7")
    e.shaded(circle(40, -2, 14), "#FFD45C", lift=3, stroke=5)
    e.line("M80 -14 L150 -12", "#FFFFFF", 6, 0.6)
    e.line("M80 14 L150 12", darken("#8FD3FF", 0.3), 5)
    e.save()
    elooks = ["#8FD3FF", "#FF8FB1", "#7EE0C3", "#FFD45C"]
    for i, c in enumerate(elooks):
        variant("st1_ebrush_%d" % (i + 1), "st1_ebrush", {"#8FD3FF": c, darken("#8FD3FF"): darken(c), darken("#8FD3FF", 0.3): darken(c, 0.3)})
    b = Svg("st1_ebrush_button", 132, 140, "Button that opens the electric brush looks: a lightning bolt over colour dots.", cy=-66)
    b.flat(circle(0, 8, 60), darken("#7EE0C3", 0.3), stroke=6)
    b.shaded(circle(0, 0, 60), "#7EE0C3", lift=8)
    bolt = "M8 -44 L-22 6 L-2 6 L-10 42 L24 -10 L4 -10 Z"
    b.shaded(bolt, "#FFD45C", lift=4, stroke=5)
    for (x, y, c) in [(-34, 28, "#FF8FB1"), (34, 24, "#8FD3FF"), (-38, -18, "#A98BFF")]:
        b.dot(x, y, 8, c, stroke=3)
    b.shine(-24, -30, 13, 7)
    b.save()


# ---- medicine ----------------------------------------------------------------------------------------

def medicine():
    s = Svg("st1_medicine", 200, 260, "A friendly medicine bottle with a heart on its label; the cap is its own sprite.", cy=-110)
    body = "M-56 -70 L56 -70 Q84 -70 84 -40 L84 110 Q84 140 54 140 L-54 140 Q-84 140 -84 110 L-84 -40 Q-84 -70 -56 -70 Z"
    s.shaded(rrect(-48, -100, 96, 40, 10), "#FFFFFF", lift=4, stroke=5)
    s.shaded(body, "#FFA552", lift=10)
    s.shaded(rrect(-64, -10, 128, 100, 20), "#FFFFFF", lift=6, stroke=5)
    heart = "M0 64 Q-40 36 -34 14 Q-28 -2 -12 0 Q-4 2 0 12 Q4 2 12 0 Q28 -2 34 14 Q40 36 0 64 Z"
    s.shaded(heart, "#FF8FB1", lift=5, stroke=5)
    s.shine(-60, -44, 10, 16, rot=15)
    s.save()
    c = Svg("st1_medicine_cap", 170, 70, "The medicine bottle's ridged cap.")
    d = rrect(-78, -28, 156, 56, 16)
    c.shaded(d, "#FF8FB1", lift=8)
    for x in range(-56, 60, 16):
        c.line("M%d -14 L%d 18" % (x, x), darken("#FF8FB1", 0.25), 5)
    c.shine(-50, -16, 18, 5, rot=0)
    c.save()
    t = Svg("st1_tablet", 90, 60, "A little round tablet, half pink and half white.")
    d = rrect(-40, -22, 80, 44, 22)
    t.shaded(d, "#FFFFFF", lift=5)
    t.add('<path d="M0 -22 L18 -22 Q40 -22 40 0 Q40 22 18 22 L0 22 Z" fill="%s"/>' % "#FF8FB1")
    t.outline(d)
    t.line("M0 -20 L0 20", PLUM, 4)
    t.shine(-20, -8, 8, 4, rot=0)
    t.save()
    b = Svg("st1_brush_button", 132, 140, "Button that opens the toothbrush looks: a brush over colour dots.", cy=-66)
    b.flat(circle(0, 8, 60), darken("#FFA552", 0.3), stroke=6)
    b.shaded(circle(0, 0, 60), "#FFA552", lift=8)
    b.line("M-34 22 L22 -34", PLUM, 16)
    b.line("M-34 22 L22 -34", "#FFFFFF", 8)
    b.add('<path d="M14 -46 L36 -46 L36 -18 L14 -18 Z" fill="#FFFFFF" stroke="%s" stroke-width="4" transform="rotate(45 25 -32)"/>' % PLUM)
    for (x, y, c) in [(-8, 30, "#FF8FB1"), (14, 24, "#8BD96B"), (30, 8, "#8FD3FF")]:
        b.dot(x, y, 8, c, stroke=3)
    b.shine(-24, -30, 13, 7)
    b.save()


# ---- stains ------------------------------------------------------------------------------------------

def stains():
    s = Svg("st1_stain1_1", 70, 60, "A brown smudge of bedtime cocoa on a tooth.")
    d = "M-24 -14 Q-10 -26 8 -20 Q26 -22 28 -4 Q32 14 16 20 Q0 28 -16 20 Q-32 12 -28 -2 Q-30 -10 -24 -14 Z"
    s.flat(d, "#B07A4A", stroke=4)
    s.dot(-6, -6, 6, "#C9965F")
    s.dot(12, 8, 4, "#C9965F")
    s.save()
    s = Svg("st1_stain1_2", 70, 60, "A yellow-brown biscuit smear on a tooth.")
    d = "M-28 -6 Q-24 -22 -4 -18 Q10 -26 22 -14 Q34 -4 24 10 Q18 24 0 20 Q-18 26 -26 12 Q-32 4 -28 -6 Z"
    s.flat(d, "#D9A441", stroke=4)
    for (x, y) in [(-10, -4), (8, 6), (14, -8)]:
        s.dot(x, y, 4, "#B98A2E")
    s.save()
    s = Svg("st1_stain2_1", 70, 60, "A purple spot of berry juice on a tooth.")
    d = "M-20 -18 Q0 -28 18 -18 Q30 -6 24 10 Q16 26 -2 22 Q-22 24 -26 8 Q-32 -8 -20 -18 Z"
    s.flat(d, "#9B6FD0", stroke=4)
    s.dot(-8, -6, 6, "#B694E0")
    s.save()
    s = Svg("st1_stain2_2", 70, 60, "A greyish film of sugar bugs on a tooth, with tiny dots.")
    d = "M-26 -10 Q-18 -24 0 -20 Q20 -24 26 -8 Q32 8 20 18 Q4 26 -12 20 Q-30 14 -26 -10 Z"
    s.flat(d, "#8FA0B8", stroke=4)
    for (x, y) in [(-12, -6), (4, 4), (14, -8), (-4, 12)]:
        s.dot(x, y, 3.5, PLUM)
    s.save()


# ---- intro -------------------------------------------------------------------------------------------

def intro():
    s = Svg("st1_night", 300, 260, "A sleepy moon on a cloud with stars: it is nearly bedtime.")
    cloud = "M-120 60 Q-140 20 -100 10 Q-100 -30 -60 -24 Q-40 -60 0 -44 Q40 -64 60 -24 Q110 -30 104 14 Q140 20 124 60 Q118 84 90 84 L-90 84 Q-118 84 -120 60 Z"
    moon_d = moon(-10, -36, 72)
    s.shaded(moon_d, "#FFE9A3", lift=8)
    s.line("M-50 -40 Q-42 -32 -34 -40", PLUM, 5)
    s.dot(-28, -18, 8, "#FFB3C7", opacity=0.8)
    s.shaded(cloud, "#FFFFFF", lift=10)
    for (x, y, r) in [(90, -90, 18), (126, -30, 12), (-126, -70, 12)]:
        s.flat(star(x, y, r, r * 0.45), "#FFD45C", stroke=3)
    s.save()


def main():
    os.makedirs(OUT, exist_ok=True)
    panel()
    order_bar()
    shelf()
    fruits()
    potion_bottles()
    jug()
    tubes()
    brushes()
    medicine()
    stains()
    intro()
    with open(os.path.join(OUT, "variants.json"), "w") as f:
        json.dump(variants, f, indent=1)
        f.write("\n")
    print("station1 art: %d files" % len(os.listdir(OUT)))


if __name__ == "__main__":
    main()
