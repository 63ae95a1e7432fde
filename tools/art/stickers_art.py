#!/usr/bin/env python3
"""Draws the sticker album's art: the stickers a child collects and the sticker book badge
(assets/art/stickers), the album's pages, buttons and the play page's scenery (assets/art/album),
and the pictures the stations' endings show (assets/art/rewards). House style (plum outlines, one shade tone below, a small
highlight on top) from the broken-tooth station's drawing helpers. Run from the repository root:
    python3 tools/art/stickers_art.py"""
import math, os, sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import station4_art  # noqa: E402
from station4_art import (PLUM, NIGHT, f, darker, lighter, shaded, hi, circle_d, ellipse_d, rrect_d,  # noqa: E402
                          star_d, heart_d, tooth_d)

STICKERS = "assets/art/stickers"
ALBUM = "assets/art/album"
REWARDS = "assets/art/rewards"
WHITE = "#FFFFFF"
SKY, MINT, GUM, SUN, TANG, GRAPE, LEAF = "#8FD3FF", "#7EE0C3", "#FF8FB1", "#FFD45C", "#FFA552", "#A98BFF", "#8BD96B"
RED = "#FF6F7D"


def write(folder, name, w, h, comment, body, x0=None, y0=None):
    """One SVG file under folder, centred on 0 unless a corner is given (the station's writer)."""
    station4_art.OUT = folder
    station4_art.svg(name, w, h, -w / 2 if x0 is None else x0, -h / 2 if y0 is None else y0, comment, body)


def line(d, col, w, outline=True, cap="round"):
    s = ""
    if outline:
        s += f'<path d="{d}" fill="none" stroke="{PLUM}" stroke-width="{w + 12}" stroke-linecap="{cap}" stroke-linejoin="round"/>\n'
    s += f'<path d="{d}" fill="none" stroke="{col}" stroke-width="{w}" stroke-linecap="{cap}" stroke-linejoin="round"/>\n'
    return s


def eyes(x, y, gap, r=6, sleepy=False):
    if sleepy:
        return (f'<path d="M{f(x - gap - r)} {f(y)} Q{f(x - gap)} {f(y + r)} {f(x - gap + r)} {f(y)} M{f(x + gap - r)} {f(y)} '
                f'Q{f(x + gap)} {f(y + r)} {f(x + gap + r)} {f(y)}" fill="none" stroke="{PLUM}" stroke-width="4" stroke-linecap="round"/>\n')
    return (f'<circle cx="{f(x - gap)}" cy="{f(y)}" r="{r}" fill="{PLUM}"/><circle cx="{f(x + gap)}" cy="{f(y)}" r="{r}" fill="{PLUM}"/>\n'
            f'<circle cx="{f(x - gap - r * 0.35)}" cy="{f(y - r * 0.4)}" r="{f(r * 0.38)}" fill="#FFFFFF"/>'
            f'<circle cx="{f(x + gap - r * 0.35)}" cy="{f(y - r * 0.4)}" r="{f(r * 0.38)}" fill="#FFFFFF"/>\n')


def smile(x, y, w, cheeks=True):
    s = f'<path d="M{f(x - w)} {f(y)} Q{f(x)} {f(y + w * 0.9)} {f(x + w)} {f(y)}" fill="none" stroke="{PLUM}" stroke-width="4.5" stroke-linecap="round"/>\n'
    if cheeks:
        s += (f'<ellipse cx="{f(x - w - 9)}" cy="{f(y - 2)}" rx="7" ry="4.5" fill="{GUM}" opacity="0.75"/>'
              f'<ellipse cx="{f(x + w + 9)}" cy="{f(y - 2)}" rx="7" ry="4.5" fill="{GUM}" opacity="0.75"/>\n')
    return s


def sparkle(x, y, r, col=WHITE, stroke=4):
    d = (f"M{f(x)} {f(y - r)} Q{f(x + r * 0.18)} {f(y - r * 0.18)} {f(x + r)} {f(y)} Q{f(x + r * 0.18)} {f(y + r * 0.18)} {f(x)} {f(y + r)} "
         f"Q{f(x - r * 0.18)} {f(y + r * 0.18)} {f(x - r)} {f(y)} Q{f(x - r * 0.18)} {f(y - r * 0.18)} {f(x)} {f(y - r)} Z")
    return f'<path d="{d}" fill="{col}" stroke="{PLUM}" stroke-width="{stroke}" stroke-linejoin="round"/>\n'


def cloud_d(cx, cy, s):
    return (f"M{f(cx - 50 * s)} {f(cy + 22 * s)} Q{f(cx - 72 * s)} {f(cy + 22 * s)} {f(cx - 70 * s)} {f(cy)} Q{f(cx - 68 * s)} {f(cy - 22 * s)} {f(cx - 44 * s)} {f(cy - 18 * s)} "
            f"Q{f(cx - 36 * s)} {f(cy - 48 * s)} {f(cx - 4 * s)} {f(cy - 44 * s)} Q{f(cx + 26 * s)} {f(cy - 44 * s)} {f(cx + 32 * s)} {f(cy - 20 * s)} "
            f"Q{f(cx + 68 * s)} {f(cy - 24 * s)} {f(cx + 70 * s)} {f(cy + 2 * s)} Q{f(cx + 70 * s)} {f(cy + 22 * s)} {f(cx + 48 * s)} {f(cy + 22 * s)} Z")


def big_tooth_d(cx, cy, s):
    return (f"M{f(cx - 40 * s)} {f(cy - 38 * s)} Q{f(cx - 20 * s)} {f(cy - 52 * s)} {f(cx)} {f(cy - 40 * s)} Q{f(cx + 20 * s)} {f(cy - 52 * s)} {f(cx + 40 * s)} {f(cy - 38 * s)} "
            f"Q{f(cx + 56 * s)} {f(cy - 22 * s)} {f(cx + 44 * s)} {f(cy + 8 * s)} Q{f(cx + 38 * s)} {f(cy + 30 * s)} {f(cx + 30 * s)} {f(cy + 48 * s)} "
            f"Q{f(cx + 22 * s)} {f(cy + 60 * s)} {f(cx + 14 * s)} {f(cy + 44 * s)} Q{f(cx + 6 * s)} {f(cy + 22 * s)} {f(cx)} {f(cy + 22 * s)} "
            f"Q{f(cx - 6 * s)} {f(cy + 22 * s)} {f(cx - 14 * s)} {f(cy + 44 * s)} Q{f(cx - 22 * s)} {f(cy + 60 * s)} {f(cx - 30 * s)} {f(cy + 48 * s)} "
            f"Q{f(cx - 38 * s)} {f(cy + 30 * s)} {f(cx - 44 * s)} {f(cy + 8 * s)} Q{f(cx - 56 * s)} {f(cy - 22 * s)} {f(cx - 40 * s)} {f(cy - 38 * s)} Z")


# ---- the stickers: a round die-cut backing, a soft inner disc of the theme, the motif --------------

def backing(tint):
    return (shaded(circle_d(0, 0, 90), WHITE, 8)
            + f'<circle cx="0" cy="0" r="74" fill="{lighter(tint, 0.55)}"/>\n'
            + f'<circle cx="0" cy="0" r="74" fill="none" stroke="{lighter(tint, 0.2)}" stroke-width="4" stroke-dasharray="2 10" stroke-linecap="round"/>\n')


def motifs():
    m = {}
    m["moon"] = ("a sleepy moon", GRAPE, shaded("M18 -62 A62 62 0 1 0 58 26 A48 48 0 1 1 18 -62 Z", SUN, 10)
                 + f'<path d="M-36 -8 Q-28 0 -20 -8" fill="none" stroke="{PLUM}" stroke-width="4.5" stroke-linecap="round"/>\n'
                 + smile(-22, 16, 10, cheeks=False) + f'<ellipse cx="-40" cy="8" rx="7" ry="4.5" fill="{GUM}" opacity="0.75"/>\n'
                 + hi(-36, -20, 6, 12, 20) + sparkle(40, -40, 13, SUN))
    m["toothbrush"] = ("a toothbrush", SKY, shaded(rrect_d(-14, -30, 28, 104, 14), GUM, 8) + hi(-4, -14, 4, 12)
                       + shaded(rrect_d(-22, -70, 44, 44, 10), WHITE, 6)
                       + "".join(f'<path d="M{x} -66 L{x} -32" stroke="{MINT}" stroke-width="6" stroke-linecap="round"/>\n' for x in (-12, -4, 4, 12))
                       + sparkle(46, -46, 14))
    m["paste_tube"] = ("a toothpaste tube", MINT,
                       shaded("M-50 40 L-30 -22 Q-28 -30 -20 -30 L40 -30 Q50 -30 48 -20 L38 40 Z", SKY, 8)
                       + shaded(rrect_d(-54, 34, 96, 22, 8), "#E3ECF5")
                       + shaded(rrect_d(36, -48, 30, 34, 8), GUM, 6)
                       + f'<path d="M-20 4 L24 4" stroke="{WHITE}" stroke-width="10" stroke-linecap="round"/>\n'
                       + line("M66 -46 Q84 -62 70 -72 Q56 -80 48 -66", MINT, 12) + hi(-24, -14, 5, 9, 20))
    m["night_star"] = ("a twinkly star", NIGHT, shaded(star_d(0, 4, 64, 30), SUN, 10) + eyes(0, 0, 13, 5) + smile(0, 14, 9, cheeks=False)
                       + hi(-20, -18, 5, 9, -30) + sparkle(-52, -48, 10) + sparkle(56, 44, 8))
    m["pillow"] = ("a soft pillow", SKY, shaded("M-64 -30 Q-70 -52 -46 -48 Q0 -40 46 -48 Q70 -52 64 -30 Q56 0 64 30 Q70 52 46 48 Q0 40 -46 48 Q-70 52 -64 30 Q-56 0 -64 -30 Z", GRAPE, 10)
                   + f'<path d="M-44 -30 Q0 -24 44 -30 M-44 30 Q0 24 44 30" fill="none" stroke="{lighter(GRAPE, 0.5)}" stroke-width="4" stroke-dasharray="8 8" stroke-linecap="round"/>\n'
                   + eyes(0, -4, 18, sleepy=True) + smile(0, 10, 10) + hi(-40, -26, 6, 10, -60))
    m["medicine"] = ("a medicine bottle", GUM, shaded(rrect_d(-40, -26, 80, 92, 20), TANG, 10)
                     + shaded(rrect_d(-28, -62, 56, 36, 10), WHITE, 6)
                     + shaded(rrect_d(-26, 4, 52, 40, 8), WHITE, 4, 4)
                     + f'<path d="M0 12 L0 36 M-12 24 L12 24" stroke="{RED}" stroke-width="9" stroke-linecap="round"/>\n' + hi(-26, -10, 5, 10))
    m["apple"] = ("a shiny apple", LEAF, shaded("M0 -34 Q30 -58 54 -30 Q72 -6 56 30 Q40 66 14 58 Q0 52 -14 58 Q-40 66 -56 30 Q-72 -6 -54 -30 Q-30 -58 0 -34 Z", RED, 10)
                  + line("M0 -36 Q2 -52 10 -62", "#8A5A3C", 6) + shaded("M8 -50 Q30 -74 46 -56 Q26 -40 8 -50 Z", LEAF, 5, 5)
                  + hi(-32, -22, 7, 13, 30) + eyes(0, 4, 18, 5) + smile(0, 20, 10))
    m["carrot"] = ("a crunchy carrot", SUN, shaded("M-22 -40 Q0 -50 22 -40 Q20 10 4 60 Q0 70 -4 60 Q-20 10 -22 -40 Z", TANG, 8)
                   + shaded("M-4 -42 Q-30 -70 -12 -74 Q0 -60 0 -46 Q0 -62 14 -76 Q30 -66 4 -42 Z", LEAF, 5, 5)
                   + f'<path d="M-16 -12 L-4 -10 M8 10 L16 8 M-10 30 L-2 32" stroke="{darker(TANG, 0.25)}" stroke-width="4" stroke-linecap="round"/>\n'
                   + hi(-10, -24, 4, 9))
    m["cheese"] = ("a wedge of cheese", TANG, shaded("M-62 40 L-62 -4 L50 -44 Q62 -40 62 -28 L62 40 Q62 46 56 46 L-56 46 Q-62 46 -62 40 Z", SUN, 10)
                   + "".join(f'<ellipse cx="{x}" cy="{y}" rx="{r}" ry="{r * 0.8}" fill="{darker(SUN, 0.18)}"/>\n' for x, y, r in ((-30, 20, 10), (18, 8, 13), (40, 30, 7), (-4, 34, 6)))
                   + hi(-44, 8, 5, 9))
    m["broccoli"] = ("a little broccoli", LEAF, shaded(rrect_d(-16, 0, 32, 62, 12), "#C9E89A", 6)
                     + "".join(shaded(circle_d(x, y, r), LEAF, 6) for x, y, r in ((-34, -14, 26), (34, -14, 26), (0, -40, 30), (0, -8, 26)))
                     + eyes(0, -12, 12, 5) + smile(0, 2, 8, cheeks=False) + hi(-10, -56, 5, 8, -30))
    m["tissue_box"] = ("a box of tissues", SKY, shaded(rrect_d(-62, -14, 124, 72, 14), SKY, 8)
                       + shaded("M-30 -14 Q-36 -50 -10 -62 Q4 -40 14 -66 Q42 -48 30 -14 Z", WHITE, 6)
                       + "".join(shaded(heart_d(x, 22, 10), GUM, 3, 4) for x in (-34, 0, 34)) + hi(-46, 0, 5, 9, -60))
    m["tweezers"] = ("the tweezers", SKY, shaded("M-8 -66 Q0 -72 8 -66 L26 46 Q28 58 20 58 L16 58 Q10 58 8 48 L0 -30 L-8 48 Q-10 58 -16 58 L-20 58 Q-28 58 -26 46 Z", "#C9D3E0", 8)
                     + shaded(circle_d(18, 56, 12), "#E9D9A8", 4, 4) + sparkle(-42, -30, 14) + hi(-6, -54, 3, 8))
    m["mint_leaf"] = ("a mint leaf", MINT, shaded("M-54 54 Q-70 -40 50 -62 Q66 30 -54 54 Z", MINT, 10)
                      + f'<path d="M-50 50 Q0 0 44 -54 M-18 14 L-30 -14 M6 -12 L2 -40 M-8 4 L22 8" fill="none" stroke="{darker(MINT, 0.3)}" stroke-width="5" stroke-linecap="round"/>\n'
                      + hi(-30, -10, 6, 14, 40) + sparkle(50, 40, 12))
    m["spray"] = ("the breath spray", MINT, shaded(rrect_d(-38, -20, 60, 86, 16), SKY, 10)
                  + shaded(rrect_d(-26, -50, 36, 32, 8), WHITE, 6) + shaded(rrect_d(8, -48, 22, 14, 6), GUM, 4, 4)
                  + shaded(cloud_d(54, -44, 0.42), lighter(MINT, 0.4), 5, 5)
                  + shaded("M-20 14 Q-22 -2 -6 2 Q6 -4 4 14 Q2 28 -8 30 Q-18 28 -20 14 Z", MINT, 4, 4) + hi(-26, -4, 4, 9))
    m["germ"] = ("a goofy germ waving bye", SUN, shaded("M0 -52 Q20 -70 30 -48 Q56 -50 50 -24 Q72 -6 50 12 Q60 40 32 42 Q22 66 0 50 Q-22 66 -32 42 Q-60 40 -50 12 Q-72 -6 -50 -24 Q-56 -50 -30 -48 Q-20 -70 0 -52 Z", LEAF, 10)
                 + eyes(0, -10, 16, 8) + smile(0, 14, 14, cheeks=False)
                 + "".join(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{darker(LEAF, 0.2)}"/>\n' for x, y, r in ((-34, 20, 6), (34, -30, 5), (28, 26, 4))))
    m["bubbles"] = ("soapy bubbles", SKY, "".join(shaded(circle_d(x, y, r), lighter(SKY, 0.45), 5) + hi(x - r * 0.35, y - r * 0.4, r * 0.18, r * 0.3, -30, op=0.9)
                                                   for x, y, r in ((-20, 14, 40), (34, -26, 28), (40, 40, 18), (-40, -44, 14))))
    m["new_tooth"] = ("a shiny new tooth", GRAPE, shaded(big_tooth_d(0, -4, 1.15), WHITE, 10) + eyes(0, -14, 18, 6) + smile(0, 6, 12)
                      + sparkle(52, -52, 16, SUN) + sparkle(-56, 40, 10, SUN) + hi(-30, -36, 6, 10, -30))
    m["xray"] = ("an x-ray picture of a tooth", SKY, shaded(rrect_d(-62, -56, 124, 112, 16), NIGHT, 8)
                 + f'<path d="{big_tooth_d(0, 0, 0.8)}" fill="none" stroke="#CFE9FF" stroke-width="7" stroke-linejoin="round"/>\n'
                 + f'<path d="M-12 -6 Q0 -14 12 -6" fill="none" stroke="#CFE9FF" stroke-width="5" stroke-linecap="round" opacity="0.7"/>\n'
                 + sparkle(44, -38, 10, "#CFE9FF", 3))
    m["colour_gun"] = ("the colour gun", GUM, shaded("M-56 -30 Q-56 -44 -42 -44 L40 -44 Q54 -44 54 -30 L54 -10 Q54 4 40 4 L0 4 L-4 50 Q-6 60 -16 60 L-28 60 Q-38 60 -36 50 L-30 4 L-42 4 Q-56 4 -56 -10 Z", GRAPE, 8)
                       + shaded(rrect_d(54, -34, 18, 20, 6), SUN, 4, 4)
                       + "".join(shaded(circle_d(x, y, r), c, 3, 4) for x, y, r, c in ((-30, -20, 9, GUM), (-6, -20, 9, SKY), (18, -20, 9, SUN)))
                       + hi(-40, -34, 4, 8, -60))
    m["puzzle_piece"] = ("a puzzle piece", TANG, shaded("M-50 -50 L-12 -50 Q-20 -76 0 -76 Q20 -76 12 -50 L50 -50 L50 -12 Q76 -20 76 0 Q76 20 50 12 L50 50 L12 50 Q20 26 0 26 Q-20 26 -12 50 L-50 50 Z", TANG, 10)
                         + eyes(-4, -12, 14, 5) + smile(-4, 4, 10) + hi(-36, -36, 5, 9, -40))
    m["happy_tooth"] = ("a happy tooth", MINT, shaded(big_tooth_d(0, -2, 1.2), WHITE, 10) + eyes(0, -12, 18, 7)
                        + f'<path d="M-18 6 Q0 30 18 6 Z" fill="{PLUM}" stroke="{PLUM}" stroke-width="4" stroke-linejoin="round"/>\n'
                        + f'<path d="M-8 16 Q0 22 8 16" fill="{RED}"/>\n'
                        + f'<ellipse cx="-32" cy="2" rx="8" ry="5" fill="{GUM}" opacity="0.75"/><ellipse cx="32" cy="2" rx="8" ry="5" fill="{GUM}" opacity="0.75"/>\n'
                        + hi(-30, -38, 6, 10, -30))
    m["crown"] = ("a golden crown", GUM, shaded("M-60 40 L-64 -34 L-30 -6 L0 -52 L30 -6 L64 -34 L60 40 Q60 50 50 50 L-50 50 Q-60 50 -60 40 Z", SUN, 10)
                  + "".join(shaded(circle_d(x, y, r), c, 3, 4) for x, y, r, c in ((-34, 26, 9, GUM), (0, 22, 11, SKY), (34, 26, 9, MINT)))
                  + hi(-44, -4, 4, 9))
    m["rainbow"] = ("a rainbow", SKY, "".join(f'<path d="M{-r} 30 A{r} {r} 0 0 1 {r} 30" fill="none" stroke="{PLUM}" stroke-width="22"/>\n' for r in (62, 44, 26))
                    + "".join(f'<path d="M{-r} 30 A{r} {r} 0 0 1 {r} 30" fill="none" stroke="{c}" stroke-width="12"/>\n' for r, c in ((62, RED), (44, SUN), (26, LEAF)))
                    + shaded(cloud_d(-56, 34, 0.42), WHITE, 4, 5) + shaded(cloud_d(56, 34, 0.42), WHITE, 4, 5))
    m["heart"] = ("a big heart", GUM, shaded(heart_d(0, 4, 58), GUM, 10) + eyes(0, -6, 18, 6) + smile(0, 10, 10, cheeks=False) + hi(-30, -30, 7, 12, -30))
    m["sun"] = ("a smiling sun", SKY, "".join(line(f"M{f(46 * math.cos(math.radians(a)))} {f(46 * math.sin(math.radians(a)))} L{f(66 * math.cos(math.radians(a)))} {f(66 * math.sin(math.radians(a)))}", TANG, 8)
                                                for a in range(0, 360, 45))
                  + shaded(circle_d(0, 0, 44), SUN, 8) + eyes(0, -6, 14, 5) + smile(0, 10, 12) + hi(-20, -22, 5, 9, -30))
    m["floss"] = ("a box of floss", LEAF, shaded(rrect_d(-46, -36, 92, 80, 24), MINT, 8)
                  + shaded(circle_d(0, 4, 22), WHITE, 4, 5)
                  + line("M20 -30 Q50 -60 30 -80", WHITE, 5) + hi(-30, -22, 5, 9, -40))
    return m


def outline_of(body):
    """The same drawing as a pale line drawing: every fill the page's cream, every line soft lavender,
    highlights and shades gone (the album shows a sticker the child does not have yet like this)."""
    import re
    body = re.sub(r'<ellipse[^>]*opacity="0\.\d+"[^>]*/>', "", body)           # highlights and cheeks
    body = re.sub(r'fill="#[0-9A-Fa-f]{6}"', 'fill="#FFF8EC"', body)
    body = re.sub(r'stroke="#[0-9A-Fa-f]{6}"', 'stroke="#B9A9CC"', body)
    return body


def stickers():
    m = motifs()
    for name, (what, tint, body) in m.items():
        write(STICKERS, "stk_" + name, 200, 200, f"Sticker: {what}.", backing(tint) + body)
        # no backing disc: the album's dashed slot is the missing sticker's edge
        write(ALBUM, "stk_" + name + "_outline", 200, 200, f"Outline of the sticker not found yet: {what}.", outline_of(body))
    return list(m)


def album_parts():
    # The sticker book badge: a grape book with a star sticker on its cover.
    book = (shaded(rrect_d(-62, -54, 128, 116, 16), darker(GRAPE, 0.3), 6)
            + shaded(rrect_d(-70, -62, 124, 116, 16), GRAPE, 10)
            + f'<path d="M-50 -62 L-50 54" stroke="{darker(GRAPE, 0.3)}" stroke-width="6"/>\n'
            + shaded(circle_d(4, -4, 34), WHITE, 5, 5) + shaded(star_d(4, -2, 24, 11), SUN, 5, 4)
            + hi(-34, -46, 5, 9, -60))
    write(STICKERS, "stk_book", 160, 150, "The sticker book: a grape album with a star sticker on its cover.", book, -82, -74)
    # An empty place in the album: a dashed round outline.
    write(ALBUM, "album_slot", 200, 200, "An empty sticker place: a soft dashed circle.",
          f'<circle cx="0" cy="0" r="88" fill="#FFFFFF" opacity="0.55"/>\n'
          f'<circle cx="0" cy="0" r="86" fill="none" stroke="#B9A9CC" stroke-width="6" stroke-dasharray="16 12" stroke-linecap="round"/>\n')
    # The album's open pages (inside the panel's frame): two cream pages and the rings between them.
    w, h = 1460, 740
    page = (shaded(rrect_d(-w / 2 + 6, -h / 2 + 6, w / 2 - 16, h - 12, 28), "#FFF8EC", 8)
            + shaded(rrect_d(10, -h / 2 + 6, w / 2 - 16, h - 12, 28), "#FFF8EC", 8)
            + "".join(f'<rect x="-16" y="{y}" width="32" height="16" rx="8" fill="#E3ECF5" stroke="{PLUM}" stroke-width="5"/>\n'
                      for y in range(-h // 2 + 70, h // 2 - 60, 90)))
    write(ALBUM, "album_pages", w, h, "The sticker album's two open cream pages with the rings down the middle.", page)
    # Page arrows and the play page's tab.
    for name, d, what in (("album_arrow_next", "M-14 -26 L18 0 L-14 26", "next page"), ("album_arrow_back", "M14 -26 L-18 0 L14 26", "page before")):
        write(ALBUM, name, 132, 140, f"Round button: {what}.",
              shaded(circle_d(0, 6, 58), darker(SKY, 0.3), 0) + shaded(circle_d(0, 0, 58), SKY, 8)
              + f'<path d="{d}" fill="none" stroke="{PLUM}" stroke-width="26" stroke-linecap="round" stroke-linejoin="round"/>\n'
              + f'<path d="{d}" fill="none" stroke="#FFFFFF" stroke-width="14" stroke-linecap="round" stroke-linejoin="round"/>\n'
              + hi(-26, -28, 6, 10, -40), -66, -64)
    write(ALBUM, "album_tab_play", 132, 140, "Round button: the play page (a little hill under the sun).",
          shaded(circle_d(0, 6, 58), darker(LEAF, 0.3), 0) + shaded(circle_d(0, 0, 58), LEAF, 8)
          + shaded("M-40 24 Q-10 -20 16 10 Q30 -4 42 24 Z", "#FFFFFF", 4, 5) + shaded(circle_d(20, -22, 12), SUN, 3, 4), -66, -64)
    write(ALBUM, "album_tab_book", 132, 140, "Round button: back to the album's pages (a little open book).",
          shaded(circle_d(0, 6, 58), darker(GRAPE, 0.3), 0) + shaded(circle_d(0, 0, 58), GRAPE, 8)
          + shaded("M-36 -22 Q-18 -30 0 -20 Q18 -30 36 -22 L36 26 Q18 18 0 28 Q-18 18 -36 26 Z", "#FFF8EC", 4, 5)
          + f'<path d="M0 -20 L0 28" stroke="{PLUM}" stroke-width="4"/>\n', -66, -64)
    # The tray under the play page that holds the child's stickers.
    write(ALBUM, "album_tray", 1160, 150, "The sticker tray: a soft rounded shelf under the play page.",
          shaded(rrect_d(-574, -69, 1148, 138, 46), "#FFF8EC", 8))
    scenery()


def scenery():
    """The play page: a sunny hill town with the clinic, a path, trees and a pond, calm and light."""
    w, h = 1240, 620
    s = f'<defs><clipPath id="pp"><path d="{rrect_d(-w / 2 + 4, -h / 2 + 4, w - 8, h - 8, 34)}"/></clipPath></defs>\n'
    s += '<g clip-path="url(#pp)">\n'
    s += f'<rect x="{-w / 2}" y="{-h / 2}" width="{w}" height="{h}" fill="#CDEBFF"/>\n'
    s += f'<rect x="{-w / 2}" y="{-h / 2 + 300}" width="{w}" height="{h - 300}" fill="#D8F3C6"/>\n'
    s += shaded(circle_d(460, -210, 60), lighter(SUN, 0.2), 8)
    for cx, cy, k in ((-420, -210, 0.9), (-60, -240, 0.7), (250, -170, 0.6)):
        s += shaded(cloud_d(cx, cy, k), "#FFFFFF", 6)
    s += shaded(f"M{-w / 2 - 10} 40 Q-300 -120 -40 30 Q200 -90 {w / 2 + 10} 20 L{w / 2 + 10} {h / 2 + 10} L{-w / 2 - 10} {h / 2 + 10} Z", lighter(LEAF, 0.35), 10)
    s += shaded(f"M{-w / 2 - 10} 140 Q-200 40 60 130 Q320 60 {w / 2 + 10} 120 L{w / 2 + 10} {h / 2 + 10} L{-w / 2 - 10} {h / 2 + 10} Z", lighter(LEAF, 0.15), 10)
    # the clinic: a little house with a tooth sign
    s += shaded("M-150 120 L-150 -10 L-60 -80 L30 -10 L30 120 Z", "#FFF8EC", 8)
    s += shaded("M-176 -4 L-60 -100 L56 -4 Q62 8 50 10 L-60 -70 L-170 10 Q-182 8 -176 -4 Z", RED, 8)
    s += shaded(rrect_d(-84, 40, 48, 80, 10), SKY, 6) + shaded(rrect_d(-130, 10, 36, 36, 6), lighter(SKY, 0.4), 5)
    s += shaded(big_tooth_d(-60, -30, 0.3), WHITE, 4, 4)
    s += f'<path d="M-60 120 Q-40 200 -120 {h / 2 + 10}" fill="none" stroke="#F3E2BE" stroke-width="46" stroke-linecap="round"/>\n'
    # trees and the pond
    for x, y, k in ((-450, 80, 1.0), (200, 60, 0.85), (330, 100, 1.1)):
        s += shaded(rrect_d(x - 12 * k, y, 24 * k, 70 * k, 8), "#B9865C", 5)
        s += shaded(circle_d(x, y - 20 * k, 56 * k), LEAF, 8)
        s += hi(x - 22 * k, y - 46 * k, 8, 14, -30)
    s += shaded(ellipse_d(380, 240, 150, 44), lighter(SKY, 0.2), 6) + hi(330, 228, 30, 6, 0, op=0.8)
    for x, y, c in ((-300, 230, GUM), (-240, 260, SUN), (60, 250, GRAPE), (120, 220, GUM), (-520, 250, SUN)):
        s += shaded(circle_d(x, y, 11), c, 3, 4)
    s += '</g>\n'
    s += f'<path d="{rrect_d(-w / 2 + 4, -h / 2 + 4, w - 8, h - 8, 34)}" fill="none" stroke="{PLUM}" stroke-width="8"/>\n'
    write(ALBUM, "album_play_page", w, h, "The play page: a sunny hill with the clinic, trees, a pond and flowers.", s)


# ---- the endings' pictures ---------------------------------------------------------------------------

def rewards():
    # the photo card the ending's picture sits on
    w, h = 500, 420
    card = (shaded(rrect_d(-w / 2 + 6, -h / 2 + 6, w - 12, h - 12, 26), WHITE, 10)
            + f'<rect x="-60" y="{-h / 2 - 4}" width="120" height="34" rx="6" fill="{SUN}" opacity="0.85" transform="rotate(-4)"/>\n')
    write(REWARDS, "rw_card", w, h + 20, "The ending's photo card: a white rounded frame with a strip of tape.", card, -w / 2, -h / 2 - 20)
    write(REWARDS, "rw_sky_night", 420, 300, "Night sky inside the card, with stars and a moon.",
          f'<rect x="-210" y="-150" width="420" height="300" rx="18" fill="{NIGHT}"/>\n'
          + "".join(sparkle(x, y, r, SUN, 3) for x, y, r in ((-160, -110, 10), (-60, -124, 7), (120, -100, 9), (170, 60, 7), (-170, 70, 8)))
          + shaded("M150 -140 A40 40 0 1 0 190 -90 A30 30 0 1 1 150 -140 Z", SUN, 5, 5))
    write(REWARDS, "rw_sky_day", 420, 300, "Day sky inside the card, with two small clouds.",
          f'<rect x="-210" y="-150" width="420" height="300" rx="18" fill="#CDEBFF"/>\n'
          + shaded(cloud_d(-130, -100, 0.5), WHITE, 4, 5) + shaded(cloud_d(140, -110, 0.4), WHITE, 4, 5))
    write(REWARDS, "rw_sky_mint", 420, 300, "Mint sky inside the card, with tiny leaves.",
          f'<rect x="-210" y="-150" width="420" height="300" rx="18" fill="#D6F7EC"/>\n'
          + "".join(shaded(f"M{x - 14} {y + 10} Q{x - 18} {y - 12} {x + 14} {y - 14} Q{x + 16} {y + 8} {x - 14} {y + 10} Z", MINT, 3, 4) for x, y in ((-160, -110), (150, -100), (-150, 90), (160, 100))))
    # a row of clean teeth on the gum
    teeth = shaded(rrect_d(-190, -70, 380, 56, 28), "#F47C9A", 8)
    for i, x in enumerate(range(-150, 151, 60)):
        ww, hh = (52, 74) if abs(x) < 40 else (50, 66)
        teeth += f'<g transform="translate({x} {-24 + hh / 2})">' + shaded(tooth_d(ww, hh, True), WHITE, 6).replace("\n", "") + "</g>\n"
    write(REWARDS, "rw_teeth", 400, 150, "A row of clean white teeth on a pink gum.", teeth, -200, -74)
    # the paste on the teeth: a white swirl the game tints with the chosen paste colour
    swirl = ""
    for x in (-120, 0, 120):
        swirl += shaded(f"M{x - 40} 10 Q{x - 44} -16 {x - 18} -18 Q{x - 10} -34 {x + 10} -24 Q{x + 36} -28 {x + 38} -4 Q{x + 46} 14 {x + 24} 18 L{x - 30} 20 Q{x - 42} 20 {x - 40} 10 Z", WHITE, 5, 5, shade="#DADADA")
        swirl += f'<path d="M{x - 12} -8 Q{x} -16 {x + 12} -6" fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" opacity="0.9"/>\n'
    write(REWARDS, "rw_paste", 340, 70, "Toothpaste foam on the teeth (white; the game tints it with the chosen colour).", swirl, -170, -40)
    write(REWARDS, "rw_badge", 72, 76, "The sticker book's count badge: a small sunshine circle.",
          shaded(circle_d(0, 4, 30), darker(SUN, 0.3), 0) + shaded(circle_d(0, 0, 30), SUN, 6, 5), -36, -36)
    write(REWARDS, "rw_sparkle", 60, 60, "A small four-point sparkle.", sparkle(0, 0, 24, WHITE, 4))
    write(REWARDS, "rw_sparkle_gold", 60, 60, "A small golden four-point sparkle.", sparkle(0, 0, 24, SUN, 4))
    write(REWARDS, "rw_zzz", 70, 76, "A sleepy Z.", line("M-20 -22 L20 -22 L-20 22 L20 22", lighter(GRAPE, 0.3), 10))
    plate = (shaded(ellipse_d(0, 0, 150, 48), "#E3ECF5", 6) + shaded(ellipse_d(0, -4, 110, 32), WHITE, 6)
             + hi(-50, -16, 20, 5, 0, op=0.9) + sparkle(96, -40, 14) + sparkle(-110, -30, 10))
    write(REWARDS, "rw_plate", 320, 120, "An empty plate, wiped clean and shining.", plate, -160, -64)
    puff = shaded(cloud_d(0, 0, 1.6), lighter(MINT, 0.45), 10) + shaded("M-30 10 Q-36 -30 20 -34 Q26 4 -30 10 Z", MINT, 5, 5)
    puff += f'<path d="M-28 8 Q-4 -10 16 -30" fill="none" stroke="{darker(MINT, 0.3)}" stroke-width="4" stroke-linecap="round"/>\n'
    puff += sparkle(70, -40, 14) + sparkle(-76, -30, 10) + hi(-60, -40, 8, 14, -50)
    write(REWARDS, "rw_mint_puff", 250, 140, "A fresh minty puff of breath with a mint leaf in it.", puff)
    write(REWARDS, "rw_glow", 200, 200, "A soft golden glow behind the new tooth.",
          f'<defs><radialGradient id="g"><stop offset="0" stop-color="{SUN}" stop-opacity="0.9"/><stop offset="1" stop-color="{SUN}" stop-opacity="0"/></radialGradient></defs>\n'
          f'<circle cx="0" cy="0" r="98" fill="url(#g)"/>\n')


def main():
    os.makedirs(STICKERS, exist_ok=True)
    os.makedirs(REWARDS, exist_ok=True)
    os.makedirs(ALBUM, exist_ok=True)
    names = stickers()
    album_parts()
    rewards()
    print(len(names), "stickers:", " ".join(names))


if __name__ == "__main__":
    main()
