#!/usr/bin/env python3
"""Draws the broken-tooth station's sprites into assets/art/station4 (house style: plum outlines,
one shade tone below, a small highlight on top). Run from the repository root:
    python3 tools/art/station4_art.py
The mouth reuses the after-eating mouth without its teeth; every tooth is its own sprite so the
station can paint it, replace it or stick a sticker on it."""
import json, math, os, re

OUT = "assets/art/station4"
PLUM = "#3B2A4A"
NIGHT = "#2B3A67"

_ids = [0]


def uid():
    _ids[0] += 1
    return f"s4c{_ids[0]}"


def f(v):
    return f"{v:.1f}".rstrip("0").rstrip(".")


def darker(hexcol, k):
    r, g, b = (int(hexcol[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02X%02X%02X" % (round(r * (1 - k)), round(g * (1 - k)), round(b * (1 - k)))


def lighter(hexcol, k):
    r, g, b = (int(hexcol[i:i + 2], 16) for i in (1, 3, 5))
    return "#%02X%02X%02X" % (round(r + (255 - r) * k), round(g + (255 - g) * k), round(b + (255 - b) * k))


def shade_of(fill):
    return "#E3ECF5" if fill.upper() == "#FFFFFF" else darker(fill, 0.15)


def shaded(d, fill, shift=8, stroke=6, shade=None, outline=True):
    """A shape filled with its shade, the lit fill moved up inside it, and its outline."""
    cid = uid()
    shade = shade or shade_of(fill)
    s = f'<defs><clipPath id="{cid}"><path d="{d}"/></clipPath></defs>\n'
    s += f'<path d="{d}" fill="{shade}"/>\n'
    s += f'<g clip-path="url(#{cid})"><path d="{d}" fill="{fill}" transform="translate(0 -{shift})"/></g>\n'
    if outline:
        s += f'<path d="{d}" fill="none" stroke="{PLUM}" stroke-width="{stroke}" stroke-linejoin="round" stroke-linecap="round"/>\n'
    return s


def hi(cx, cy, rx, ry, rot=0, col="#FEFEFE", op=0.7):
    t = f' transform="rotate({rot} {f(cx)} {f(cy)})"' if rot else ""
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{col}" opacity="{op}"{t}/>\n'


def circle_d(cx, cy, r):
    return f"M{f(cx - r)} {f(cy)} A{f(r)} {f(r)} 0 1 1 {f(cx + r)} {f(cy)} A{f(r)} {f(r)} 0 1 1 {f(cx - r)} {f(cy)} Z"


def ellipse_d(cx, cy, rx, ry):
    return f"M{f(cx - rx)} {f(cy)} A{f(rx)} {f(ry)} 0 1 1 {f(cx + rx)} {f(cy)} A{f(rx)} {f(ry)} 0 1 1 {f(cx - rx)} {f(cy)} Z"


def rrect_d(x, y, w, h, r):
    r = min(r, w / 2, h / 2)
    return (f"M{f(x + r)} {f(y)} L{f(x + w - r)} {f(y)} Q{f(x + w)} {f(y)} {f(x + w)} {f(y + r)} "
            f"L{f(x + w)} {f(y + h - r)} Q{f(x + w)} {f(y + h)} {f(x + w - r)} {f(y + h)} "
            f"L{f(x + r)} {f(y + h)} Q{f(x)} {f(y + h)} {f(x)} {f(y + h - r)} L{f(x)} {f(y + r)} Q{f(x)} {f(y)} {f(x + r)} {f(y)} Z")


def star_d(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(n * 2):
        r = ro if i % 2 == 0 else ri
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    # Rounded corners: quadratic through each point from the midpoints.
    mids = [((pts[i][0] + pts[(i + 1) % len(pts)][0]) / 2, (pts[i][1] + pts[(i + 1) % len(pts)][1]) / 2) for i in range(len(pts))]
    d = f"M{f(mids[-1][0])} {f(mids[-1][1])} "
    for i in range(len(pts)):
        d += f"Q{f(pts[i][0])} {f(pts[i][1])} {f(mids[i][0])} {f(mids[i][1])} "
    return d + "Z"


def heart_d(cx, cy, s):
    return (f"M{f(cx)} {f(cy + 0.9 * s)} C{f(cx - 1.3 * s)} {f(cy + 0.1 * s)} {f(cx - 1.1 * s)} {f(cy - 1.0 * s)} {f(cx - 0.45 * s)} {f(cy - 0.95 * s)} "
            f"C{f(cx - 0.15 * s)} {f(cy - 0.93 * s)} {f(cx)} {f(cy - 0.7 * s)} {f(cx)} {f(cy - 0.5 * s)} "
            f"C{f(cx)} {f(cy - 0.7 * s)} {f(cx + 0.15 * s)} {f(cy - 0.93 * s)} {f(cx + 0.45 * s)} {f(cy - 0.95 * s)} "
            f"C{f(cx + 1.1 * s)} {f(cy - 1.0 * s)} {f(cx + 1.3 * s)} {f(cy + 0.1 * s)} {f(cx)} {f(cy + 0.9 * s)} Z")


def svg(name, w, h, x0, y0, comment, body):
    text = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="{f(x0)} {f(y0)} {w} {h}">\n'
            f'  <!-- {comment} -->\n')
    for line in body.strip("\n").split("\n"):
        text += "  " + line + "\n"
    text += "</svg>\n"
    with open(os.path.join(OUT, name + ".svg"), "w") as fh:
        fh.write(text)


# ---- teeth -------------------------------------------------------------------------------------

# The six tooth shapes (width, height) of the mouth: upper outer, upper side, upper front, and the
# same for the lower row (their round end faces up).
SHAPES = {"u1": (50, 58, True), "u2": (56, 68, True), "u3": (60, 68, True),
          "l1": (50, 56, False), "l2": (56, 66, False), "l3": (60, 66, False)}


def tooth_d(w, h, upper, inset=0):
    """A tooth centred on 0: slightly rounded at the gum, well rounded at the biting end."""
    x, y, w, h = -w / 2 + inset, -h / 2 + inset, w - 2 * inset, h - 2 * inset
    rg, rb = 7, 18
    if upper:
        return (f"M{f(x + rg)} {f(y)} L{f(x + w - rg)} {f(y)} Q{f(x + w)} {f(y)} {f(x + w)} {f(y + rg)} L{f(x + w)} {f(y + h - rb)} "
                f"Q{f(x + w)} {f(y + h)} {f(x + w - rb)} {f(y + h)} L{f(x + rb)} {f(y + h)} Q{f(x)} {f(y + h)} {f(x)} {f(y + h - rb)} "
                f"L{f(x)} {f(y + rg)} Q{f(x)} {f(y)} {f(x + rg)} {f(y)} Z")
    return (f"M{f(x + rb)} {f(y)} L{f(x + w - rb)} {f(y)} Q{f(x + w)} {f(y)} {f(x + w)} {f(y + rb)} L{f(x + w)} {f(y + h - rg)} "
            f"Q{f(x + w)} {f(y + h)} {f(x + w - rg)} {f(y + h)} L{f(x + rg)} {f(y + h)} Q{f(x)} {f(y + h)} {f(x)} {f(y + h - rg)} "
            f"L{f(x)} {f(y + rb)} Q{f(x)} {f(y)} {f(x + rb)} {f(y)} Z")


def tooth_box(w, h):
    W, H = w + 8, h + 8
    return W, H, -W / 2, -H / 2


def teeth():
    variants = {}
    colours = ["#FF8FB1", "#8FD3FF", "#FFD45C", "#7EE0C3", "#A98BFF", "#FFA552", "#8BD96B", "#FF6F7D"]
    for key, (w, h, up) in SHAPES.items():
        W, H, x0, y0 = tooth_box(w, h)
        d = tooth_d(w, h, up)
        body = shaded(d, "#FFFFFF", shift=6, stroke=4)
        body += hi(-w / 2 + 12, -h / 2 + 14, 5, 9, col="#FEFEFE", op=0.8)
        svg(f"st4_tooth_{key}", W, H, x0, y0, "One tooth of the open mouth; the colour gun's variants paint it.", body)
        for i, c in enumerate(colours):
            variants[f"st4_tooth_{key}_c{i + 1}"] = {"base": f"st4_tooth_{key}", "colors": {"#FFFFFF": c, "#E3ECF5": darker(c, 0.15)}}
    return variants, colours


def new_teeth():
    """The shiny new teeth of the popup: a tooth with a sparkle; variants give pearl, gold, pink, sky."""
    variants = {}
    looks = ["#FFFFFF", "#FFD45C", "#FFB8D0", "#A8DEFF"]
    for key, (w, h, up) in SHAPES.items():
        if key.endswith("1"):
            continue
        W, H, x0, y0 = tooth_box(w, h)
        d = tooth_d(w, h, up)
        body = shaded(d, "#FFFFFF", shift=6, stroke=4)
        body += hi(-w / 2 + 12, -h / 2 + 14, 5, 10, op=0.85)
        body += f'<path d="{star_d(w / 2 - 15, (-h / 2 + 18) if up else (-h / 2 + 20), 9, 3.5, 4, -90)}" fill="#FEFEFE" stroke="{PLUM}" stroke-width="2.5" stroke-linejoin="round"/>\n'
        body += f'<circle cx="{f(w / 2 - 26)}" cy="{f(h / 2 - 18)}" r="2.5" fill="#FEFEFE" opacity="0.9"/>\n'
        svg(f"st4_newtooth_{key}", W, H, x0, y0, "A shiny new tooth to put in place of the broken one.", body)
        for i, c in enumerate(looks):
            variants[f"st4_newtooth_{key}_{i + 1}"] = {"base": f"st4_newtooth_{key}", "colors": {"#FFFFFF": c, "#E3ECF5": darker(c, 0.12)}}
    return variants


def broken_teeth():
    """A clearly broken tooth: greyish yellow, a chip bitten out of its corner, a zigzag crack."""
    for key, (w, h, up) in SHAPES.items():
        if key.endswith("1"):
            continue
        W, H, x0, y0 = tooth_box(w, h)
        s = 1 if up else -1
        # Outline with a jagged chip missing from the biting end's right corner.
        be = h / 2 * s  # biting end y
        ge = -h / 2 * s  # gum end y
        x1, x2 = -w / 2, w / 2
        pts = [(x1, ge), (x2, ge), (x2, be * 0.15), (w * 0.18, be * 0.35), (w * 0.30, be * 0.62), (w * 0.05, be * 0.78),
               (w * 0.0, be), (x1 + 16, be)]
        d = f"M{f(pts[0][0] + 7)} {f(pts[0][1])} L{f(pts[1][0] - 7)} {f(pts[1][1])} Q{f(x2)} {f(ge)} {f(x2)} {f(ge + 7 * s)} "
        for p in pts[2:]:
            d += f"L{f(p[0])} {f(p[1])} "
        d += f"Q{f(x1)} {f(be)} {f(x1)} {f(be - 16 * s)} L{f(x1)} {f(ge + 7 * s)} Q{f(x1)} {f(ge)} {f(x1 + 7)} {f(ge)} Z"
        body = shaded(d, "#F2E6B8", shift=5 if up else 5, stroke=4, shade="#D9C78F")
        crack = f"M{f(-w * 0.08)} {f(ge * 0.75)} L{f(w * 0.06)} {f(ge * 0.35)} L{f(-w * 0.10)} {f(0)} L{f(w * 0.08)} {f(be * 0.35)}"
        body += f'<path d="{crack}" fill="none" stroke="{PLUM}" stroke-width="3.5" stroke-linecap="round" stroke-linejoin="round"/>\n'
        body += f'<circle cx="{f(-w * 0.22)}" cy="{f(be * 0.45)}" r="4" fill="#B8A46A" opacity="0.8"/>\n'
        body += hi(-w / 2 + 11, ge * 0.6, 4, 7, op=0.6)
        svg(f"st4_broken_{key}", W, H, x0, y0, "The broken tooth: chipped, cracked and a bit yellow.", body)


def mouth():
    """The after-eating mouth without its teeth (the station puts each tooth on it)."""
    src = open("assets/art/station/station_mouth.svg").read()
    head, rest = src.split('<defs><clipPath id="c3">', 1)
    tail = rest[rest.index("  </g>\n  <path d=\"M-195 -10"):]
    text = head.replace("twelve teeth", "room for its teeth").replace('id="c1"', 'id="m4c1"').replace("url(#c1)", "url(#m4c1)") \
        .replace('id="c2"', 'id="m4c2"').replace("url(#c2)", "url(#m4c2)")
    text = text.replace("The patient's wide-open mouth with its jaw, gums, tongue and room for its teeth",
                        "The patient's wide-open mouth with its jaw, gums and tongue; the broken-tooth station sets each tooth on it")
    with open(os.path.join(OUT, "st4_mouth.svg"), "w") as fh:
        fh.write(text + tail)
    v = json.load(open("assets/art/station/variants.json"))
    out = {}
    for name, spec in v.items():
        if name.startswith("station_mouth_"):
            out[name.replace("station_", "st4_")] = {"base": "st4_mouth", "colors": spec["colors"]}
    return out


# ---- stickers ----------------------------------------------------------------------------------

def stickers():
    S = 48
    x0 = -24
    items = []
    items.append(("a yellow star", shaded(star_d(0, 1, 21, 9.5), "#FFD45C", 4, 3.5) + hi(-6, -8, 3, 5, -30)))
    items.append(("a pink heart", shaded(heart_d(0, 1, 19), "#FF8FB1", 4, 3.5) + hi(-9, -9, 3.5, 5, -30)))
    smile = shaded(circle_d(0, 0, 20), "#FFD45C", 4, 3.5)
    smile += f'<circle cx="-7" cy="-5" r="3" fill="{PLUM}"/><circle cx="7" cy="-5" r="3" fill="{PLUM}"/>\n'
    smile += f'<path d="M-9 5 Q0 14 9 5" fill="none" stroke="{PLUM}" stroke-width="3" stroke-linecap="round"/>\n' + hi(-10, -12, 3, 4.5, -30)
    items.append(("a smiling face", smile))
    flower = ""
    for i in range(5):
        a = math.radians(-90 + i * 72)
        flower += shaded(circle_d(11 * math.cos(a), 11 * math.sin(a), 9.5), "#FF8FB1", 3, 3)
    flower += shaded(circle_d(0, 0, 8), "#FFD45C", 3, 3)
    items.append(("a flower", flower))
    moon = shaded("M6 -20 A20 20 0 1 0 18 10 A15 15 0 1 1 6 -20 Z", "#FFD45C", 4, 3.5) + hi(-10, -6, 3, 5, 20)
    items.append(("a moon", moon))
    sun = ""
    for i in range(8):
        a = math.radians(i * 45)
        sun += f'<path d="M{f(14 * math.cos(a))} {f(14 * math.sin(a))} L{f(21 * math.cos(a))} {f(21 * math.sin(a))}" stroke="{PLUM}" stroke-width="8" stroke-linecap="round"/>\n'
        sun += f'<path d="M{f(14 * math.cos(a))} {f(14 * math.sin(a))} L{f(21 * math.cos(a))} {f(21 * math.sin(a))}" stroke="#FFA552" stroke-width="3.5" stroke-linecap="round"/>\n'
    sun += shaded(circle_d(0, 0, 13), "#FFD45C", 3, 3.5) + hi(-5, -6, 2.5, 3.5, -30)
    items.append(("a sun", sun))
    items.append(("a blue diamond", shaded("M-12 -16 L12 -16 L21 -4 L0 20 L-21 -4 Z", "#8FD3FF", 4, 3.5)
                  + f'<path d="M-21 -4 L21 -4 M-6 -16 L0 -4 L6 -16 M0 -4 L0 20" fill="none" stroke="{PLUM}" stroke-width="2" opacity="0.6"/>\n' + hi(-10, -10, 2.5, 4, -40)))
    cloud = f"M-14 12 Q-22 12 -22 4 Q-22 -4 -13 -4 Q-12 -16 0 -16 Q12 -16 13 -5 Q22 -5 22 4 Q22 12 14 12 Z"
    items.append(("a cloud", shaded(cloud, "#FFFFFF", 4, 3.5) + f'<circle cx="-6" cy="1" r="2" fill="{PLUM}"/><circle cx="6" cy="1" r="2" fill="{PLUM}"/>\n'
                  + '<ellipse cx="-12" cy="6" rx="3" ry="2" fill="#FF8FB1" opacity="0.7"/><ellipse cx="12" cy="6" rx="3" ry="2" fill="#FF8FB1" opacity="0.7"/>\n'))
    items.append(("a lightning bolt", shaded("M4 -21 L-13 3 L-1 3 L-5 21 L13 -4 L1 -4 L7 -21 Z", "#FFD45C", 4, 3.5)))
    rainbow = ""
    for r, c in ((19, "#FF6F7D"), (14.5, "#FFD45C"), (10, "#8BD96B")):
        rainbow += f'<path d="M{-r} 10 A{r} {r} 0 0 1 {r} 10" fill="none" stroke="{PLUM}" stroke-width="8.5"/>\n'
    for r, c in ((19, "#FF6F7D"), (14.5, "#FFD45C"), (10, "#8BD96B")):
        rainbow += f'<path d="M{-r} 10 A{r} {r} 0 0 1 {r} 10" fill="none" stroke="{c}" stroke-width="4"/>\n'
    rainbow += shaded("M-23 14 Q-23 8 -17 8 Q-13 4 -9 8 Q-5 9 -6 14 Z", "#FFFFFF", 2, 2.5) + shaded("M23 14 Q23 8 17 8 Q13 4 9 8 Q5 9 6 14 Z", "#FFFFFF", 2, 2.5)
    items.append(("a rainbow", rainbow))
    cherry = f'<path d="M-8 6 Q-4 -10 6 -19 M8 4 Q6 -8 6 -19" fill="none" stroke="{PLUM}" stroke-width="6" stroke-linecap="round"/>\n'
    cherry += f'<path d="M-8 6 Q-4 -10 6 -19 M8 4 Q6 -8 6 -19" fill="none" stroke="#8BD96B" stroke-width="2.5" stroke-linecap="round"/>\n'
    cherry += shaded(circle_d(-9, 10, 9), "#FF6F7D", 3, 3.5) + shaded(circle_d(10, 9, 9), "#FF6F7D", 3, 3.5) + hi(-12, 6, 2, 3, -30) + hi(7, 5, 2, 3, -30)
    items.append(("two cherries", cherry))
    for i, (what, body) in enumerate(items):
        svg(f"st4_sticker_{i + 1}", S, S, x0, x0, f"Sticker: {what}.", body)
    return len(items)


# ---- guns and buttons --------------------------------------------------------------------------

def colour_gun():
    body = ""
    # Handle, then the body with its nozzle (points left, towards the teeth), then the trigger.
    handle = "M12 10 L44 10 L58 78 Q60 92 46 92 L30 92 Q20 92 18 82 Z"
    body += shaded(handle, "#A98BFF", 8)
    trig = "M0 14 Q-4 40 14 44 L18 30 Q10 30 12 14 Z"
    body += shaded(trig, "#FFD45C", 4, 5)
    barrel = rrect_d(-92, -26, 190, 48, 22)
    body += shaded(barrel, "#7EE0C3", 9)
    nozzle = rrect_d(-128, -14, 44, 26, 9)
    body += shaded(nozzle, "#FFA552", 5)
    body += f'<path d="M-134 -8 L-134 6" stroke="{PLUM}" stroke-width="6" stroke-linecap="round"/>\n'
    body += f'<circle cx="70" cy="-2" r="9" fill="#FEFEFE" stroke="{PLUM}" stroke-width="4"/>\n'
    body += hi(-60, -14, 14, 5)
    svg("st4_color_gun", 300, 184, -140, -80, "The colour gun without its paint tank; the tank on top shows the chosen colour.", body)
    tank = rrect_d(-46, -44, 92, 44, 18)
    t = f'<path d="M-8 0 L-8 8 L8 8 L8 0" fill="#8FD3FF" stroke="{PLUM}" stroke-width="5" stroke-linejoin="round"/>\n'
    t += shaded(tank, "#8FD3FF", 8)
    t += f'<path d="M-30 -16 Q-20 -24 -6 -16 Q8 -8 22 -16 Q30 -22 34 -18" fill="none" stroke="#FEFEFE" stroke-width="4" stroke-linecap="round" opacity="0.55"/>\n'
    t += hi(-28, -34, 9, 4)
    svg("st4_gun_tank", 104, 62, -52, -50, "The colour gun's paint tank; its variants show the eight colours.", t)


def sticker_gun():
    body = ""
    handle = "M-6 10 L26 10 L40 80 Q42 94 28 94 L12 94 Q2 94 0 84 Z"
    body += shaded(handle, "#FF8FB1", 8)
    trig = "M-18 14 Q-22 40 -4 44 L0 30 Q-8 30 -6 14 Z"
    body += shaded(trig, "#FFD45C", 4, 5)
    shell = "M-118 -36 Q-118 -52 -100 -52 L70 -52 Q96 -52 96 -22 L96 2 Q96 24 70 24 L-100 24 Q-118 24 -118 8 Z"
    body += shaded(shell, "#FFA552", 9)
    # The round window where the chosen sticker shows.
    body += shaded(circle_d(20, -14, 30), "#FFFFFF", 5, 5)
    mouth = rrect_d(-136, -30, 26, 44, 8)
    body += shaded(mouth, "#A98BFF", 4, 5)
    body += f'<path d="M-128 -18 L-128 2" stroke="#FEFEFE" stroke-width="4" stroke-linecap="round" opacity="0.7"/>\n'
    body += hi(-86, -40, 14, 5)
    svg("st4_sticker_gun", 260, 160, -142, -58, "The sticker gun; the chosen sticker shows in its round window.", body)


def round_button(name, comment, face, icon, size=132):
    r = size / 2 - 6
    body = f'<path d="{circle_d(0, 8, r)}" fill="{darker(face, 0.3)}" stroke="{PLUM}" stroke-width="6"/>\n'
    body += shaded(circle_d(0, 0, r), face, 8)
    body += icon
    body += hi(-24, -30, 13, 7)
    svg(name, size, size + 8, -size / 2, -size / 2, comment, body)


def buttons():
    # Paint button: a paint splash with three drops.
    icon = shaded("M-26 -4 Q-30 -26 -8 -28 Q6 -40 20 -26 Q36 -22 30 -2 Q36 16 18 22 Q4 34 -10 24 Q-32 22 -26 -4 Z", "#FF8FB1", 5, 5)
    icon += shaded(circle_d(-30, 30, 7), "#8FD3FF", 3, 4) + shaded(circle_d(32, 26, 6), "#8BD96B", 3, 4)
    icon += hi(-10, -16, 6, 4, -30)
    round_button("st4_paint_button", "Button that opens the colours of the colour gun.", "#8FD3FF", icon)
    icon = shaded(star_d(0, 2, 32, 14), "#FFD45C", 5, 5) + hi(-8, -10, 4, 6, -30)
    round_button("st4_sticker_button", "Button that opens the stickers of the sticker gun.", "#FF8FB1", icon)
    # Done: a big tick.
    icon = f'<path d="M-28 2 L-8 22 L30 -20" fill="none" stroke="{PLUM}" stroke-width="22" stroke-linecap="round" stroke-linejoin="round"/>\n'
    icon += f'<path d="M-28 2 L-8 22 L30 -20" fill="none" stroke="#FEFEFE" stroke-width="10" stroke-linecap="round" stroke-linejoin="round"/>\n'
    round_button("st4_done_button", "The done button that ends the station.", "#8BD96B", icon, 150)
    # Start the puzzle: a play triangle.
    icon = shaded("M-14 -26 Q-20 -30 -20 -22 L-20 22 Q-20 30 -14 26 L22 4 Q28 0 22 -4 Z", "#FEFEFE", 4, 5, shade="#E3ECF5")
    round_button("st4_scan_start", "Start button the scanner shows once it has found the broken tooth.", "#8BD96B", icon, 120)


def swatches(colours):
    blob = "M-40 -6 Q-44 -38 -10 -40 Q14 -52 32 -30 Q52 -20 42 4 Q48 30 20 36 Q0 50 -18 36 Q-48 32 -40 -6 Z"
    body = shaded(blob, "#8FD3FF", 8) + hi(-16, -24, 10, 6, -30)
    body += f'<circle cx="30" cy="-40" r="6" fill="#8FD3FF" stroke="{PLUM}" stroke-width="4"/>\n'
    svg("st4_swatch", 112, 112, -56, -56, "A blob of paint in the colour popup; its variants show the eight colours.", body)
    v = {}
    for i, c in enumerate(colours):
        v[f"st4_swatch_{i + 1}"] = {"base": "st4_swatch", "colors": {"#8FD3FF": c, darker("#8FD3FF", 0.15): darker(c, 0.15)}}
        v[f"st4_gun_tank_{i + 1}"] = {"base": "st4_gun_tank", "colors": {"#8FD3FF": c, darker("#8FD3FF", 0.15): darker(c, 0.15)}}
    return v


def popup():
    w, h = 1080, 520
    body = f'<path d="{rrect_d(-w / 2 + 4, -h / 2 + 12, w - 8, h - 16, 48)}" fill="#7B63C9" stroke="{PLUM}" stroke-width="6"/>\n'
    body += shaded(rrect_d(-w / 2 + 4, -h / 2 + 4, w - 8, h - 16, 48), "#FFF4D6", 12, shade="#F2DFB0")
    body += f'<path d="{rrect_d(-w / 2 + 30, -h / 2 + 30, w - 60, h - 68, 32)}" fill="none" stroke="#F2C46B" stroke-width="6" stroke-dasharray="2 18" stroke-linecap="round"/>\n'
    body += hi(-w / 2 + 90, -h / 2 + 36, 40, 10)
    svg("st4_popup", w, h, -w / 2, -h / 2, "Panel of the colour, sticker and new-tooth choices.", body)


# ---- x-ray -------------------------------------------------------------------------------------

def xray_tool():
    """The x-ray tool's picture on the tool rack: a little x-ray camera."""
    body = shaded(rrect_d(-70, -44, 140, 96, 26), "#8FD3FF", 10)
    body += shaded(circle_d(0, 4, 34), NIGHT, 6, shade="#1F2B4F")
    # A tiny x-ray tooth in the lens.
    tooth = "M-14 -14 Q-14 -22 -6 -20 Q0 -17 6 -20 Q14 -22 14 -14 Q14 2 8 16 Q5 22 2 12 Q0 6 -2 12 Q-5 22 -8 16 Q-14 2 -14 -14 Z"
    body += f'<path d="{tooth}" fill="#DDF6FF" stroke="#9EE6FF" stroke-width="3" stroke-linejoin="round" transform="translate(0 4)"/>\n'
    body += shaded(rrect_d(28, -62, 34, 22, 8), "#FFD45C", 4, 5)
    body += hi(-46, -28, 12, 6)
    svg("st4_xray_tool", 152, 132, -76, -68, "The x-ray tool: a friendly x-ray camera with a tooth in its lens.", body)


def scanner():
    """The scanner: a handle and a round head whose glass shows the teeth in x-ray."""
    body = shaded(rrect_d(-20, 70, 40, 150, 18), "#A98BFF", 8)
    body += shaded(rrect_d(-28, 60, 56, 30, 12), "#FFD45C", 5, 5)
    body += f'<path d="{circle_d(0, 0, 82)}" fill="{PLUM}"/>\n'
    body += shaded(circle_d(0, 0, 80), "#7EE0C3", 10)
    body += f'<path d="{circle_d(0, 0, 58)}" fill="{NIGHT}" stroke="{PLUM}" stroke-width="6"/>\n'
    # The x-ray view: a row of glowing teeth and the jaw line.
    cid = uid()
    body += f'<defs><clipPath id="{cid}"><path d="{circle_d(0, 0, 55)}"/></clipPath></defs>\n<g clip-path="url(#{cid})">\n'
    body += '<path d="M-60 -8 Q0 -40 60 -8" fill="none" stroke="#6FA8D8" stroke-width="6" opacity="0.6"/>\n'
    for i, x in enumerate((-40, -20, 0, 20, 40)):
        body += f'<path d="{rrect_d(x - 8, -14, 16, 34, 7)}" fill="#DDF6FF" opacity="0.9" stroke="#9EE6FF" stroke-width="2"/>\n'
        body += f'<path d="M{x - 4} 20 L{x - 3} 34 M{x + 4} 20 L{x + 3} 34" stroke="#BFEFFF" stroke-width="3" stroke-linecap="round" opacity="0.8"/>\n'
    body += '<path d="M-60 26 L60 22" stroke="#9EE6FF" stroke-width="3" opacity="0.35"/>\n</g>\n'
    body += f'<path d="{circle_d(0, 0, 58)}" fill="none" stroke="#BFEFFF" stroke-width="3" opacity="0.7"/>\n'
    body += '<path d="M-34 -36 Q-20 -48 -4 -50" fill="none" stroke="#FEFEFE" stroke-width="6" stroke-linecap="round" opacity="0.7"/>\n'
    body += f'<circle cx="56" cy="-56" r="9" fill="#FF6F7D" stroke="{PLUM}" stroke-width="4"/>\n'
    body += hi(-50, -50, 10, 5, -40)
    svg("st4_scanner", 176, 316, -88, -88, "The x-ray scanner: drag its round head over the teeth to see inside them.", body)
    # The scan: a soft glow and sweeping lines over the head.
    glow = f'<circle cx="0" cy="0" r="96" fill="#9EE6FF" opacity="0.22"/>\n'
    glow += f'<circle cx="0" cy="0" r="90" fill="none" stroke="#9EE6FF" stroke-width="8" opacity="0.7"/>\n'
    glow += f'<circle cx="0" cy="0" r="90" fill="none" stroke="#FEFEFE" stroke-width="3" opacity="0.8"/>\n'
    for y in (-30, 0, 30):
        glow += f'<path d="M-52 {y} L52 {y}" stroke="#C9F4FF" stroke-width="5" stroke-linecap="round" opacity="0.75"/>\n'
    for a in range(0, 360, 45):
        x, y = 104 * math.cos(math.radians(a)), 104 * math.sin(math.radians(a))
        glow += f'<path d="{star_d(x, y, 9, 3.5, 4)}" fill="#FEFEFE" opacity="0.9"/>\n'
    svg("st4_scan_glow", 228, 228, -114, -114, "The scan: the scanner's head glows and sparkles as it looks inside the tooth.", glow)


BIG_W, BIG_H = 300, 380


def big_tooth_d():
    w, h = BIG_W, BIG_H
    # Crown with two soft bumps on top, narrowing to two roots.
    return (f"M-130 -120 Q-150 -190 -80 -190 Q-40 -190 0 -168 Q40 -190 80 -190 Q150 -190 130 -120 "
            f"Q126 -40 110 20 Q96 80 84 150 Q76 190 50 186 Q30 182 24 140 Q16 80 0 76 Q-16 80 -24 140 "
            f"Q-30 182 -50 186 Q-76 190 -84 150 Q-96 80 -110 20 Q-126 -40 -130 -120 Z")


# Six pieces: cut lines split the big tooth into a 2 x 3 grid with wavy edges.
def piece_regions():
    L, R, T, B = -170, 170, -210, 210
    y1, y2 = -70, 60

    # Each region as a closed path walking clockwise; the middle line x=0 wavers a little.
    regs = {}
    regs[1] = f"M{L} {T} L0 {T} L0 {y1 - 20} Q-14 {y1 - 6} 0 {y1} L{L} {y1} Z"
    regs[2] = f"M0 {T} L{R} {T} L{R} {y1} L0 {y1} Q-14 {y1 - 6} 0 {y1 - 20} Z"
    regs[3] = f"M{L} {y1} L0 {y1} L0 {y2 - 40} Q22 {y2 - 20} 0 {y2} L{L} {y2} Z"
    regs[4] = f"M0 {y1} L{R} {y1} L{R} {y2} L0 {y2} Q22 {y2 - 20} 0 {y2 - 40} Z"
    regs[5] = f"M{L} {y2} L0 {y2} L0 {B} L{L} {B} Z"
    regs[6] = f"M0 {y2} L{R} {y2} L{R} {B} L0 {B} Z"
    return regs


def pieces():
    """The tooth-part puzzle: the broken tooth in six x-ray pieces, and the panel they go on."""
    tooth = big_tooth_d()
    regs = piece_regions()
    # Bounding boxes (the tooth spans x -150..150, y -190..190; cuts at x 0, y -70 and 60).
    boxes = {1: (-150, -192, 0, -70), 2: (0, -192, 150, -70), 3: (-130, -70, 14, 60), 4: (-14, -70, 130, 60), 5: (-112, 60, 0, 192), 6: (0, 60, 112, 192)}
    centres = {}
    tints = {1: "#8FD3FF", 2: "#7EE0C3", 3: "#FFD45C", 4: "#FF8FB1", 5: "#A98BFF", 6: "#FFA552"}
    for i in range(1, 7):
        lit, dark = lighter(tints[i], 0.55), lighter(tints[i], 0.2)
        x0, y0, x1, y1 = boxes[i]
        m = 8
        x0, y0, x1, y1 = x0 - m, y0 - m, x1 + m, y1 + m
        if i in (1, 2):
            x0, x1 = (x0 - 16, x1) if i == 1 else (x0 - 16, x1)
        if i in (3, 4):
            x0, x1 = x0 - 10, x1 + 10
        W, H = round(x1 - x0), round(y1 - y0)
        ct, cr = uid(), uid()
        body = f'<defs><clipPath id="{cr}"><path d="{regs[i]}"/></clipPath><clipPath id="{ct}"><path d="{tooth}"/></clipPath></defs>\n'
        body += f'<g clip-path="url(#{cr})">\n'
        body += f'<path d="{tooth}" fill="{dark}"/>\n'
        body += f'<g clip-path="url(#{ct})"><path d="{tooth}" fill="{lit}" transform="translate(0 -10)"/>\n'
        # The x-ray look inside: a glowing core.
        body += f'<path d="M-70 -130 Q0 -150 70 -130 Q80 -40 50 40 Q0 30 -50 40 Q-80 -40 -70 -130 Z" fill="#FEFEFE" opacity="0.45"/></g>\n'
        body += f'<path d="{tooth}" fill="none" stroke="{PLUM}" stroke-width="6" stroke-linejoin="round"/>\n</g>\n'
        body += f'<g clip-path="url(#{ct})"><path d="{regs[i]}" fill="none" stroke="{PLUM}" stroke-width="6" stroke-linejoin="round"/></g>\n'
        hx, hy = (x0 + 30, y0 + 34)
        body += f'<g clip-path="url(#{cr})"><g clip-path="url(#{ct})">{hi(hx, hy, 10, 6, -30).strip()}</g></g>\n'
        svg(f"st4_piece_{i}", W, H, x0, y0, f"Piece {i} of the broken tooth in the x-ray puzzle.", body)
        centres[i] = ((x0 + x1) / 2, (y0 + y1) / 2)
    # The board: a light box with the film and the tooth's dashed outline to fill.
    w, h = 1240, 800
    b = f'<path d="{rrect_d(-w / 2 + 4, -h / 2 + 14, w - 8, h - 18, 56)}" fill="#5B7BD9" stroke="{PLUM}" stroke-width="6"/>\n'
    b += shaded(rrect_d(-w / 2 + 4, -h / 2 + 4, w - 8, h - 18, 56), "#8FD3FF", 12)
    b += f'<path d="{rrect_d(-w / 2 + 44, -h / 2 + 44, w - 88, h - 108, 34)}" fill="{NIGHT}" stroke="{PLUM}" stroke-width="6"/>\n'
    # Film grid and clips.
    for x in range(-500, 501, 100):
        b += f'<path d="M{x} {-h / 2 + 50} L{x} {h / 2 - 70}" stroke="#3A4D80" stroke-width="2"/>\n'
    for y in range(-300, 301, 100):
        b += f'<path d="M{-w / 2 + 50} {y} L{w / 2 - 50} {y}" stroke="#3A4D80" stroke-width="2"/>\n'
    for x in (-420, 420):
        b += shaded(rrect_d(x - 40, -h / 2 - 2, 80, 40, 12), "#FFD45C", 5, 5)
    b += f'<path d="{tooth}" fill="#22305A" stroke="#9EE6FF" stroke-width="5" stroke-dasharray="16 12" stroke-linecap="round" opacity="0.9"/>\n'
    b += hi(-w / 2 + 110, -h / 2 + 22, 60, 9)
    b += f'<circle cx="{w / 2 - 90}" cy="{h / 2 - 36}" r="10" fill="#8BD96B" stroke="{PLUM}" stroke-width="4"/>\n'
    b += f'<circle cx="{w / 2 - 130}" cy="{h / 2 - 36}" r="10" fill="#FF6F7D" stroke="{PLUM}" stroke-width="4"/>\n'
    svg("st4_xray_board", w, h, -w / 2, -h / 2, "The x-ray light box of the tooth-part puzzle with the broken tooth's outline to fill.", b)
    # The counter badge: a small rounded plate with a piece icon.
    c = f'<path d="{rrect_d(-110, -38, 220, 84, 36)}" fill="#2B6E8F" stroke="{PLUM}" stroke-width="6"/>\n'
    c += shaded(rrect_d(-110, -46, 220, 84, 36), "#FFFFFF", 8)
    c += f'<path d="M-84 -24 Q-92 -40 -74 -40 Q-66 -40 -62 -34 Q-58 -40 -50 -40 Q-34 -40 -40 -24 Q-42 -4 -48 10 Q-52 18 -56 8 Q-60 0 -62 0 Q-64 0 -68 8 Q-72 18 -76 10 Q-82 -4 -84 -24 Z" fill="#E6F8FF" stroke="{PLUM}" stroke-width="4" stroke-linejoin="round"/>\n'
    c += hi(-80, -30, 12, 5)
    svg("st4_counter", 232, 104, -116, -52, "Plate that counts the placed tooth parts (the number is a label on it).", c)
    return centres


def main():
    os.makedirs(OUT, exist_ok=True)
    for name in os.listdir(OUT):
        if name.endswith(".svg"):
            os.remove(os.path.join(OUT, name))
    variants = {}
    v, colours = teeth()
    variants.update(v)
    variants.update(new_teeth())
    broken_teeth()
    variants.update(mouth())
    stickers()
    colour_gun()
    sticker_gun()
    buttons()
    variants.update(swatches(colours))
    popup()
    xray_tool()
    scanner()
    centres = pieces()
    with open(os.path.join(OUT, "variants.json"), "w") as fh:
        json.dump(variants, fh, indent=1, sort_keys=True)
        fh.write("\n")
    print("piece centres", centres)


if __name__ == "__main__":
    main()
