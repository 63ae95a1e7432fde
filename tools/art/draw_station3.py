#!/usr/bin/env python3
"""Draws the bad-breath station's sprites (house style). Usage: draw_station3.py assets/art/station3"""
import json, math, os, sys

OUT = sys.argv[1]
PLUM = "#3B2A4A"
os.makedirs(OUT, exist_ok=True)


def dark(hexc, f=0.85):
    h = hexc.lstrip('#')
    r, g, b = (int(h[i:i + 2], 16) for i in (0, 2, 4))
    return "#%02X%02X%02X" % (int(r * f), int(g * f), int(b * f))


class Svg:
    def __init__(self, w, h, note, cx=None, cy=None):
        self.w, self.h = w, h
        self.x0 = -w / 2 if cx is None else cx
        self.y0 = -h / 2 if cy is None else cy
        self.parts = [f'  <!-- {note} -->']
        self.n = 0

    def add(self, s):
        self.parts.append('  ' + s)

    def clip_id(self):
        self.n += 1
        return f"k{self.n}"

    def shaded(self, d, fill, dy=8, stroke=6, shade=None, outline=True, extra=''):
        """Fill with the shade, the lit fill moved up inside the shape, and the outline."""
        shade = shade or dark(fill)
        cid = self.clip_id()
        self.add(f'<defs><clipPath id="{cid}"><path d="{d}"/></clipPath></defs>')
        self.add(f'<path d="{d}" fill="{shade}"{extra}/>')
        self.add(f'<g clip-path="url(#{cid})"><path d="{d}" fill="{fill}" transform="translate(0 -{dy})"/></g>')
        if outline:
            self.add(f'<path d="{d}" fill="none" stroke="{PLUM}" stroke-width="{stroke}" stroke-linejoin="round" stroke-linecap="round"/>')

    def hl(self, cx, cy, rx, ry, rot=-20, op=0.7):
        self.add(f'<ellipse cx="{cx:.1f}" cy="{cy:.1f}" rx="{rx:.1f}" ry="{ry:.1f}" fill="#FFFFFF" opacity="{op}" transform="rotate({rot} {cx:.1f} {cy:.1f})"/>')

    def save(self, name):
        head = f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w:g}" height="{self.h:g}" viewBox="{self.x0:g} {self.y0:g} {self.w:g} {self.h:g}">'
        with open(os.path.join(OUT, name + ".svg"), "w") as f:
            f.write(head + "\n" + "\n".join(self.parts) + "\n</svg>\n")


def circle(cx, cy, r):
    return f"M{cx - r:.1f} {cy:.1f} A{r:.1f} {r:.1f} 0 1 1 {cx + r:.1f} {cy:.1f} A{r:.1f} {r:.1f} 0 1 1 {cx - r:.1f} {cy:.1f} Z"


def ellipse(cx, cy, rx, ry):
    return f"M{cx - rx:.1f} {cy:.1f} A{rx:.1f} {ry:.1f} 0 1 1 {cx + rx:.1f} {cy:.1f} A{rx:.1f} {ry:.1f} 0 1 1 {cx - rx:.1f} {cy:.1f} Z"


def blob(cx, cy, r, bumps, amp, phase=0.0, sx=1.0, sy=1.0):
    """A soft wavy closed outline (smooth through midpoints)."""
    pts = []
    n = bumps * 2
    for i in range(n):
        a = phase + 2 * math.pi * i / n
        rr = r + (amp if i % 2 == 0 else -amp * 0.35)
        pts.append((cx + math.cos(a) * rr * sx, cy + math.sin(a) * rr * sy))
    d = []
    m = [((pts[i][0] + pts[(i + 1) % n][0]) / 2, (pts[i][1] + pts[(i + 1) % n][1]) / 2) for i in range(n)]
    d.append(f"M{m[-1][0]:.1f} {m[-1][1]:.1f}")
    for i in range(n):
        d.append(f"Q{pts[i][0]:.1f} {pts[i][1]:.1f} {m[i][0]:.1f} {m[i][1]:.1f}")
    return " ".join(d) + " Z"


def eye(s, cx, cy, r, look=(2, 2)):
    s.add(f'<circle cx="{cx:.1f}" cy="{cy:.1f}" r="{r:.1f}" fill="#FFFFFF" stroke="{PLUM}" stroke-width="4"/>')
    px, py = cx + look[0], cy + look[1]
    s.add(f'<circle cx="{px:.1f}" cy="{py:.1f}" r="{r * 0.55:.1f}" fill="{PLUM}"/>')
    s.add(f'<circle cx="{px - r * 0.22:.1f}" cy="{py - r * 0.24:.1f}" r="{r * 0.2:.1f}" fill="#FFFFFF"/>')
    s.add(f'<circle cx="{px + r * 0.2:.1f}" cy="{py + r * 0.18:.1f}" r="{r * 0.09:.1f}" fill="#FFFFFF"/>')


def dizzy_eye(s, cx, cy, r):
    s.add(f'<path d="M{cx - r} {cy - r} L{cx + r} {cy + r} M{cx + r} {cy - r} L{cx - r} {cy + r}" stroke="{PLUM}" stroke-width="5" stroke-linecap="round"/>')


def spark(s, cx, cy, r, fill="#FFD45C"):
    d = []
    for i in range(8):
        a = -math.pi / 2 + i * math.pi / 4
        rr = r if i % 2 == 0 else r * 0.42
        d.append(f"{'M' if i == 0 else 'L'}{cx + math.cos(a) * rr:.1f} {cy + math.sin(a) * rr:.1f}")
    s.add(f'<path d="{" ".join(d)} Z" fill="{fill}" stroke="{PLUM}" stroke-width="3" stroke-linejoin="round"/>')


# ---------------------------------------------------------------------------------------------
# Germs: three characters, each with a squashed look. Colours are swapped by variants.

GERMS = {
    # name: (body colour, spot colour)
    "a": ("#8BD96B", "#5FAE4A"),
    "b": ("#A98BFF", "#7F62D9"),
    "c": ("#FFA552", "#E07A2E"),
}


def germ_body(s, kind, fill, spot, squash=False):
    sy = 0.62 if squash else 1.0
    sx = 1.22 if squash else 1.0
    oy = 18 if squash else 0
    if kind == "a":
        # Round fuzzball with soft bumps and two stubby arms.
        d = blob(0, oy, 50, 9, 7, phase=0.2, sx=sx, sy=sy)
        for ax in ((-1, 1) if not squash else ()):
            arm = f"M{ax * 44 * sx:.1f} {oy + 8:.1f} Q{ax * 66 * sx:.1f} {oy - 4:.1f} {ax * 70 * sx:.1f} {oy + 14:.1f}"
            s.add(f'<path d="{arm}" fill="none" stroke="{PLUM}" stroke-width="16" stroke-linecap="round"/>')
            s.add(f'<path d="{arm}" fill="none" stroke="{fill}" stroke-width="7" stroke-linecap="round"/>')
        s.shaded(d, fill, dy=9)
        for (x, y, r) in ((-26, -22, 6), (30, 14, 7), (-18, 26, 5)):
            s.add(f'<circle cx="{x * sx:.1f}" cy="{oy + y * sy:.1f}" r="{r}" fill="{spot}" opacity="0.8"/>')
        s.hl(-22 * sx, oy - 34 * sy, 12, 6)
    elif kind == "b":
        # Jelly bean with two bobbly antennae.
        for ax in (-1, 1):
            ant = f"M{ax * 16 * sx:.1f} {oy - 40 * sy:.1f} Q{ax * 22:.1f} {oy - 66 * sy:.1f} {ax * 34:.1f} {oy - 72 * sy:.1f}"
            s.add(f'<path d="{ant}" fill="none" stroke="{PLUM}" stroke-width="5" stroke-linecap="round"/>')
            s.add(f'<circle cx="{ax * 34:.1f}" cy="{oy - 72 * sy:.1f}" r="9" fill="{spot}" stroke="{PLUM}" stroke-width="4"/>')
        d = (f"M{-44 * sx:.1f} {oy + 4:.1f} C{-48 * sx:.1f} {oy - 40 * sy:.1f} {-20 * sx:.1f} {oy - 52 * sy:.1f} 0 {oy - 50 * sy:.1f} "
             f"C{26 * sx:.1f} {oy - 50 * sy:.1f} {50 * sx:.1f} {oy - 34 * sy:.1f} {46 * sx:.1f} {oy + 6:.1f} "
             f"C{44 * sx:.1f} {oy + 44 * sy:.1f} {16 * sx:.1f} {oy + 54 * sy:.1f} 0 {oy + 52 * sy:.1f} "
             f"C{-24 * sx:.1f} {oy + 52 * sy:.1f} {-42 * sx:.1f} {oy + 40 * sy:.1f} {-44 * sx:.1f} {oy + 4:.1f} Z")
        # Little feet first, so the body sits on them.
        for fx in (-20, 20):
            s.add(f'<ellipse cx="{fx * sx:.1f}" cy="{oy + 50 * sy:.1f}" rx="13" ry="8" fill="{spot}" stroke="{PLUM}" stroke-width="4"/>')
        s.shaded(d, fill, dy=9)
        s.add(f'<path d="M{-30 * sx:.1f} {oy + 30 * sy:.1f} Q0 {oy + 40 * sy:.1f} {30 * sx:.1f} {oy + 30 * sy:.1f}" fill="none" stroke="{spot}" stroke-width="5" stroke-linecap="round" opacity="0.7"/>')
        s.hl(-22 * sx, oy - 32 * sy, 11, 6)
    else:
        # Soft spiky star: rounded spikes all round.
        pts = []
        n = 7
        for i in range(n * 2):
            a = -math.pi / 2 + i * math.pi / n
            rr = 58 if i % 2 == 0 else 38
            pts.append((math.cos(a) * rr * sx, oy + math.sin(a) * rr * sy))
        d = "M" + " L".join(f"{x:.1f} {y:.1f}" for x, y in pts) + " Z"
        cid = s.clip_id()
        # Fat rounded outline first so the spikes stay soft.
        s.add(f'<path d="{d}" fill="{PLUM}" stroke="{PLUM}" stroke-width="20" stroke-linejoin="round"/>')
        s.add(f'<path d="{d}" fill="{dark(fill)}" stroke="{dark(fill)}" stroke-width="8" stroke-linejoin="round"/>')
        s.add(f'<defs><clipPath id="{cid}"><path d="{d}"/></clipPath></defs>')
        s.add(f'<g clip-path="url(#{cid})"><path d="{d}" fill="{fill}" stroke="{fill}" stroke-width="8" stroke-linejoin="round" transform="translate(0 -8)"/></g>')
        for (x, y, r) in ((-22, 22, 6), (24, 24, 5), (28, -18, 5)):
            s.add(f'<circle cx="{x * sx:.1f}" cy="{oy + y * sy:.1f}" r="{r}" fill="{spot}" opacity="0.85"/>')
        s.hl(-18 * sx, oy - 26 * sy, 10, 5)


def germ_face(s, kind, squash):
    if squash:
        oy = 18
        ey = oy - 8
        dizzy_eye(s, -17, ey, 8)
        dizzy_eye(s, 17, ey, 8)
        # A wobbly "oof" mouth with a tongue poking out.
        s.add(f'<path d="M-14 {oy + 12} Q-7 {oy + 6} 0 {oy + 12} Q7 {oy + 18} 14 {oy + 12}" fill="none" stroke="{PLUM}" stroke-width="4" stroke-linecap="round"/>')
        s.add(f'<path d="M2 {oy + 14} Q6 {oy + 26} 12 {oy + 16}" fill="#F26D7D" stroke="{PLUM}" stroke-width="3" stroke-linejoin="round"/>')
        for (x, y, r) in ((-62, -24, 11), (58, -30, 9), (0, -44, 8)):
            spark(s, x, y, r)
        return
    if kind == "b":
        eye(s, 0, -14, 18, look=(3, 2))
        s.add(f'<path d="M-18 14 Q0 30 18 14 Q0 22 -18 14 Z" fill="{PLUM}" stroke="{PLUM}" stroke-width="4" stroke-linejoin="round"/>')
        s.add('<path d="M-6 17 L-2 24 L2 18 Z" fill="#FFFFFF"/>')
        s.add(f'<path d="M-26 -40 Q-14 -46 -6 -40" fill="none" stroke="{PLUM}" stroke-width="4" stroke-linecap="round"/>')
        return
    ex, ey, er = (17, -10, 13) if kind == "a" else (15, -6, 12)
    eye(s, -ex, ey, er, look=(2, 2))
    eye(s, ex, ey, er, look=(2, 2))
    # Cheeky brows.
    s.add(f'<path d="M{-ex - 10} {ey - er - 6} L{-ex + 8} {ey - er - 1}" stroke="{PLUM}" stroke-width="4" stroke-linecap="round"/>')
    s.add(f'<path d="M{ex + 10} {ey - er - 6} L{ex - 8} {ey - er - 1}" stroke="{PLUM}" stroke-width="4" stroke-linecap="round"/>')
    # A toothy grin.
    my = ey + er + 10
    s.add(f'<path d="M-16 {my} Q0 {my + 16} 16 {my} Z" fill="{PLUM}" stroke="{PLUM}" stroke-width="4" stroke-linejoin="round"/>')
    s.add(f'<path d="M-8 {my + 1} L-4 {my + 7} L0 {my + 2} Z" fill="#FFFFFF"/>')
    s.add(f'<path d="M3 {my + 2} L7 {my + 8} L10 {my + 1} Z" fill="#FFFFFF"/>')


for kind, (fill, spot) in GERMS.items():
    s = Svg(160, 160, f"A cheeky germ ({kind}) that wanders about the germ game.")
    germ_body(s, kind, fill, spot)
    germ_face(s, kind, False)
    s.save(f"st3_germ_{kind}")
    s = Svg(160, 160, f"The germ ({kind}) squashed flat by a tap, seeing stars.")
    germ_body(s, kind, fill, spot, squash=True)
    germ_face(s, kind, True)
    s.save(f"st3_germ_{kind}_squash")

# ---------------------------------------------------------------------------------------------
# The striker: a bubbly foam mallet, handle towards the right end (the pivot of its swing).
s = Svg(200, 96, "A soft foam mallet that bops a tapped germ; it swings about its handle's end (the right edge).", cx=-196, cy=-48)
handle = "M-112 -8 L-16 -6 Q-6 -6 -6 0 Q-6 6 -16 6 L-112 8 Z"
s.shaded(handle, "#FFD45C", dy=4, stroke=5)
head = "M-186 -34 Q-186 -42 -176 -42 L-118 -42 Q-108 -42 -108 -34 L-108 34 Q-108 42 -118 42 L-176 42 Q-186 42 -186 34 Z"
s.shaded(head, "#FF8FB1", dy=10)
s.add(f'<path d="M-186 -14 L-108 -14 M-186 14 L-108 14" stroke="#FFFFFF" stroke-width="6" opacity="0.7"/>')
s.hl(-164, -30, 12, 5)
s.save("st3_striker")

# ---------------------------------------------------------------------------------------------
# Algae: green fuzz on a tooth.
ALGAE = [(3, 0.0), (4, 0.5), (5, 1.1)]
for i, (bumps, ph) in enumerate(ALGAE, start=1):
    s = Svg(64, 60, "Green algae fuzz growing on a tooth.")
    d = blob(0, 2, 22, bumps + 3, 4, phase=ph)
    s.add(f'<path d="{d}" fill="#6CC04A" opacity="0.95"/>')
    s.add(f'<path d="{d}" fill="none" stroke="#3E8A2E" stroke-width="3" stroke-linejoin="round"/>')
    for k in range(5):
        a = ph + k * 1.3
        x, y = math.cos(a) * 12, 2 + math.sin(a) * 10
        s.add(f'<path d="M{x:.1f} {y + 6:.1f} Q{x - 3:.1f} {y:.1f} {x + 1:.1f} {y - 6:.1f}" fill="none" stroke="#A6E07E" stroke-width="3" stroke-linecap="round"/>')
    s.add('<circle cx="-8" cy="-4" r="3.5" fill="#3E8A2E" opacity="0.7"/>')
    s.add('<circle cx="9" cy="8" r="3" fill="#3E8A2E" opacity="0.7"/>')
    s.save(f"st3_algae_{i}")

# ---------------------------------------------------------------------------------------------
# Bad breath: the smelly cloud at the mouth, and one puff of it for the drifting particles.
s = Svg(340, 240, "The smelly green breath cloud in front of the mouth, with wavy whiff lines; the spray thins it.")
parts = [(-84, 22, 60), (-24, -18, 74), (58, -2, 66), (104, 34, 48), (16, 46, 58), (-112, 52, 36)]
for (x, y, r) in parts:
    s.add(f'<circle cx="{x}" cy="{y}" r="{r}" fill="none" stroke="{PLUM}" stroke-width="12"/>')
for (x, y, r) in parts:
    s.add(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#A8D86E"/>')
cid = s.clip_id()
s.add(f'<defs><clipPath id="{cid}">' + "".join(f'<circle cx="{x}" cy="{y - 10}" r="{r}"/>' for (x, y, r) in parts) + '</clipPath></defs>')
s.add(f'<g clip-path="url(#{cid})">' + "".join(f'<circle cx="{x}" cy="{y - 10}" r="{r}" fill="#C6EC8E"/>' for (x, y, r) in parts[:0]) + '</g>')
for (x, y, r) in parts:
    s.add(f'<circle cx="{x}" cy="{y - 10}" r="{r - 8}" fill="#C6EC8E"/>')
for (x, y) in ((-70, 10), (0, -30), (70, -10)):
    s.add(f'<path d="M{x - 14} {y + 26} Q{x - 4} {y + 14} {x - 12} {y + 2} Q{x - 20} {y - 10} {x - 8} {y - 22}" fill="none" stroke="#6E9E3A" stroke-width="6" stroke-linecap="round"/>')
# A grumpy little face: the breath knows it is smelly.
s.add(f'<path d="M-10 40 Q6 30 22 40" fill="none" stroke="{PLUM}" stroke-width="5" stroke-linecap="round"/>')
s.add(f'<ellipse cx="-14" cy="18" rx="6" ry="8" fill="{PLUM}"/>')
s.add(f'<ellipse cx="26" cy="18" rx="6" ry="8" fill="{PLUM}"/>')
s.add(f'<path d="M-24 4 L-6 9 M36 4 L18 9" stroke="{PLUM}" stroke-width="4" stroke-linecap="round"/>')
s.hl(-40, -60, 22, 9, op=0.6)
s.save("st3_breath")

s = Svg(72, 60, "One puff of smelly breath drifting up from the mouth.")
pp = [(-14, 6, 18), (10, -4, 20), (18, 14, 13)]
for (x, y, r) in pp:
    s.add(f'<circle cx="{x}" cy="{y}" r="{r}" fill="none" stroke="#6E9E3A" stroke-width="8"/>')
for (x, y, r) in pp:
    s.add(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#B7E07E"/>')
s.add('<path d="M-2 14 Q4 6 -2 -2 Q-8 -10 0 -16" fill="none" stroke="#6E9E3A" stroke-width="4" stroke-linecap="round"/>')
s.hl(2, -14, 8, 4)
s.save("st3_puff")

# ---------------------------------------------------------------------------------------------
# The breath spray: a squat bottle with a pump cap and nozzle pointing left. Styles are colour
# variants (see variants.json).
s = Svg(170, 250, "A breath spray bottle with its pump, the nozzle pointing left.")
body = "M-52 -20 Q-52 -36 -36 -36 L36 -36 Q52 -36 52 -20 L52 96 Q52 116 32 116 L-32 116 Q-52 116 -52 96 Z"
s.shaded("M-20 -62 L20 -62 L22 -36 L-22 -36 Z", "#E3ECF5", dy=0, stroke=5, shade="#E3ECF5")
cap = "M-30 -112 Q-30 -122 -20 -122 L24 -122 Q34 -122 34 -112 L34 -70 Q34 -60 24 -60 L-20 -60 Q-30 -60 -30 -70 Z"
noz = "M-30 -104 L-74 -102 Q-82 -100 -82 -92 Q-82 -84 -74 -84 L-30 -82 Z"
s.shaded(noz, "#FFFFFF", dy=4, stroke=5)
s.shaded(cap, "#7EE0C3", dy=7)
s.add(f'<circle cx="-78" cy="-93" r="4" fill="{PLUM}"/>')
s.shaded(body, "#7EE0C3", dy=10)
# Label with a sparkling leaf of mint.
lab = "M-38 6 L38 6 Q44 6 44 12 L44 64 Q44 70 38 70 L-38 70 Q-44 70 -44 64 L-44 12 Q-44 6 -38 6 Z"
s.shaded(lab, "#FFFFFF", dy=5, stroke=4)
leaf = "M-18 52 Q-22 22 10 16 Q22 14 24 18 Q20 48 -18 52 Z"
s.shaded(leaf, "#8BD96B", dy=4, stroke=4)
s.add(f'<path d="M-14 48 Q2 34 18 20" fill="none" stroke="{PLUM}" stroke-width="3" stroke-linecap="round"/>')
spark(s, 24, 50, 9, fill="#FFD45C")
s.hl(-34, -20, 9, 14, rot=0)
s.hl(-16, -110, 10, 4, rot=0)
s.save("st3_spray")

# The jet: a cone of cool mist blowing left from the nozzle.
s = Svg(300, 170, "A cone of cool minty mist blowing left out of the spray's nozzle.", cx=-300, cy=-85)
cone = "M-6 -10 Q-120 -70 -270 -70 Q-296 -40 -290 0 Q-296 40 -270 70 Q-120 70 -6 10 Z"
s.add(f'<path d="{cone}" fill="#7EE0C3" opacity="0.35"/>')
s.add(f'<path d="M-10 -4 Q-130 -36 -250 -30 Q-262 0 -250 30 Q-130 36 -10 4 Z" fill="#FFFFFF" opacity="0.45"/>')
import random
rnd = random.Random(7)
for k in range(16):
    t = 0.25 + 0.75 * rnd.random()
    x = -t * 270
    y = (rnd.random() * 2 - 1) * 60 * t
    r = 4 + 8 * rnd.random() * t
    s.add(f'<circle cx="{x:.1f}" cy="{y:.1f}" r="{r:.1f}" fill="#7EE0C3" stroke="{PLUM}" stroke-width="2.5" opacity="0.9"/>')
for (x, y, r) in ((-200, -40, 11), (-240, 26, 9), (-140, 14, 8)):
    spark(s, x, y, r, fill="#FFFFFF")
s.save("st3_jet")

# ---------------------------------------------------------------------------------------------
# Buttons: the germ game button and the spray style button (chunky face over a darker base).
def button(name, note, face, icon):
    s = Svg(150, 160, note, cx=-75, cy=-75)
    base = circle(0, 9, 68)
    s.add(f'<path d="{base}" fill="{dark(face, 0.7)}" stroke="{PLUM}" stroke-width="6"/>')
    s.shaded(circle(0, 0, 68), face, dy=9)
    icon(s)
    s.hl(-28, -36, 15, 8)
    s.save(name)


def germ_icon(s):
    s.add('<g transform="translate(-4 6) scale(0.62)">')
    germ_body(s, "a", "#8BD96B", "#5FAE4A")
    germ_face(s, "a", False)
    s.add('</g>')
    s.add('<g transform="translate(30 -18) rotate(-30) scale(0.42)">')
    s.shaded("M-112 -8 L-16 -6 Q-6 -6 -6 0 Q-6 6 -16 6 L-112 8 Z", "#FFD45C", dy=4, stroke=7)
    s.shaded("M-186 -34 Q-186 -42 -176 -42 L-118 -42 Q-108 -42 -108 -34 L-108 34 Q-108 42 -118 42 L-176 42 Q-186 42 -186 34 Z", "#FF8FB1", dy=10, stroke=9)
    s.add('</g>')


def spray_icon(s):
    s.add('<g transform="translate(8 6) scale(0.4)">')
    s.shaded("M-30 -112 Q-30 -122 -20 -122 L24 -122 Q34 -122 34 -112 L34 -70 Q34 -60 24 -60 L-20 -60 Q-30 -60 -30 -70 Z", "#FF8FB1", dy=7, stroke=10)
    s.shaded("M-30 -104 L-74 -102 Q-82 -100 -82 -92 Q-82 -84 -74 -84 L-30 -82 Z", "#FFFFFF", dy=4, stroke=9)
    s.shaded("M-52 -60 Q-52 -70 -36 -70 L36 -70 Q52 -70 52 -56 L52 96 Q52 116 32 116 L-32 116 Q-52 116 -52 96 Z", "#FFFFFF", dy=10, stroke=12, shade="#E3ECF5")
    s.add('</g>')
    for (x, y, c) in ((-46, 26, "#FF8FB1"), (-40, 46, "#A98BFF"), (-22, 56, "#FFD45C")):
        s.add(f'<circle cx="{x}" cy="{y}" r="8" fill="{c}" stroke="{PLUM}" stroke-width="3"/>')


button("st3_germ_button", "The germ game button: a germ about to be bopped by the foam mallet.", "#A98BFF", germ_icon)
button("st3_spray_button", "Button that opens the spray styles: a spray bottle over paint dots.", "#7EE0C3", spray_icon)

# ---------------------------------------------------------------------------------------------
# The germ game panel: a big friendly board in the mouth's colours with a wavy edge.
s = Svg(1240, 760, "The germ game panel: a soft pink board with bubbles where the germs wander.")
pw, ph = 600, 360
frame = f"M{-pw + 40} {-ph} L{pw - 40} {-ph} Q{pw} {-ph} {pw} {-ph + 40} L{pw} {ph - 40} Q{pw} {ph} {pw - 40} {ph} L{-pw + 40} {ph} Q{-pw} {ph} {-pw} {ph - 40} L{-pw} {-ph + 40} Q{-pw} {-ph} {-pw + 40} {-ph} Z"
s.add(f'<path d="{frame}" fill="#C9546E" transform="translate(0 10)" stroke="{PLUM}" stroke-width="6"/>')
s.shaded(frame, "#F47C9A", dy=10)
iw, ih = pw - 36, ph - 36
inner = f"M{-iw + 30} {-ih} L{iw - 30} {-ih} Q{iw} {-ih} {iw} {-ih + 30} L{iw} {ih - 30} Q{iw} {ih} {iw - 30} {ih} L{-iw + 30} {ih} Q{-iw} {ih} {-iw} {ih - 30} L{-iw} {-ih + 30} Q{-iw} {-ih} {-iw + 30} {-ih} Z"
s.add(f'<path d="{inner}" fill="#FFE6EE" stroke="{PLUM}" stroke-width="4"/>')
rnd = random.Random(3)
for k in range(22):
    x = rnd.uniform(-iw + 40, iw - 40)
    y = rnd.uniform(-ih + 40, ih - 40)
    r = rnd.uniform(10, 34)
    s.add(f'<circle cx="{x:.0f}" cy="{y:.0f}" r="{r:.0f}" fill="#FFFFFF" opacity="0.55"/>')
    s.add(f'<circle cx="{x - r * 0.3:.0f}" cy="{y - r * 0.3:.0f}" r="{r * 0.25:.0f}" fill="#FFFFFF" opacity="0.9"/>')
# A row of smiling teeth along the bottom, the germs' playground.
for i in range(9):
    x = -iw + 60 + i * (2 * iw - 120) / 8
    tooth = f"M{x - 44:.0f} {ih:.0f} L{x - 44:.0f} {ih - 70:.0f} Q{x - 44:.0f} {ih - 96:.0f} {x - 18:.0f} {ih - 96:.0f} L{x + 18:.0f} {ih - 96:.0f} Q{x + 44:.0f} {ih - 96:.0f} {x + 44:.0f} {ih - 70:.0f} L{x + 44:.0f} {ih:.0f} Z"
    s.shaded(tooth, "#FFFFFF", dy=8, stroke=5, shade="#E3ECF5")
    s.add(f'<circle cx="{x - 12:.0f}" cy="{ih - 56:.0f}" r="4" fill="{PLUM}"/><circle cx="{x + 12:.0f}" cy="{ih - 56:.0f}" r="4" fill="{PLUM}"/>')
    s.add(f'<path d="M{x - 10:.0f} {ih - 40:.0f} Q{x:.0f} {ih - 32:.0f} {x + 10:.0f} {ih - 40:.0f}" fill="none" stroke="{PLUM}" stroke-width="3" stroke-linecap="round"/>')
s.add(f'<path d="M{-pw + 60} {-ph + 18} Q0 {-ph + 6} {pw - 60} {-ph + 18}" fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" opacity="0.6"/>')
s.save("st3_germ_panel")

# ---------------------------------------------------------------------------------------------
variants = {}
for kind, (fill, spot) in GERMS.items():
    pass
# Second colours of the three germs.
GERM_ALT = {"a": ("#7EE0C3", "#4FB89A"), "b": ("#FF8FB1", "#D9668A"), "c": ("#FFD45C", "#D9A92E")}
for kind, (fill, spot) in GERMS.items():
    nf, ns = GERM_ALT[kind]
    swap = {fill: nf, dark(fill): dark(nf), spot: ns}
    variants[f"st3_germ_{kind}2"] = {"base": f"st3_germ_{kind}", "colors": swap}
    variants[f"st3_germ_{kind}2_squash"] = {"base": f"st3_germ_{kind}_squash", "colors": swap}
SPRAYS = ["#7EE0C3", "#FF8FB1", "#A98BFF", "#FFD45C"]
for i, c in enumerate(SPRAYS, start=1):
    swap = {"#7EE0C3": c, dark("#7EE0C3"): dark(c)}
    variants[f"st3_spray_{i}"] = {"base": "st3_spray", "colors": swap}
    variants[f"st3_jet_{i}"] = {"base": "st3_jet", "colors": {"#7EE0C3": c}}
with open(os.path.join(OUT, "variants.json"), "w") as f:
    json.dump(variants, f, indent=1)
    f.write("\n")
print("ok")
