#!/usr/bin/env python3
"""Draws the street's district fronts and props (assets/sprites/street/) in the house style.

Each drawing is written twice: the afternoon street and its themed twin (`_moharram`, evening light,
black and dark-green cloth). The drawings name colours by role; each theme gives the roles their
colours, so the two twins keep one layout. Run from the repository root:

    python3 tools/street-art.py

Sign plates are left blank (the game writes the shop names on them); their rectangles are printed as
the `plates` entries of content/street.json.
"""
import os

OUT = "assets/sprites/street"
INK = "#2b2230"

DAY = {
    "sand": "#e8cf9f", "sand_shade": "#d7b983", "ochre": "#d9a441", "ochre_shade": "#c28c2f",
    "terracotta": "#c9653f", "terracotta_shade": "#b05532", "teal": "#5f9e96", "teal_shade": "#4f8a82",
    "brick": "#c77a52", "brick_shade": "#ad6642", "plaster": "#efd9b4", "plaster_shade": "#dfc59b",
    "rose": "#e7b79a", "rose_shade": "#d49f82",
    "glass": "#bfe3e0", "glass_dark": "#8fc4c0", "door": "#7a4a32", "door_shade": "#64392536",
    "cream": "#fbefd5", "cream_shade": "#efdcb6", "saffron": "#f2a51a", "pom": "#c8323c",
    "tile": "#3f8fa8", "tile_light": "#8fd0d8", "leaf": "#6fae52", "leaf_shade": "#5f9a45",
    "trunk": "#8a5a3a", "iron": "#4b5560", "water": "#8fd0e0", "stone": "#c9c1b0", "stone_shade": "#b3ab99",
    "awning_a": "#c8323c", "awning_b": "#f4efe3", "awning_c": "#3f8fa8", "awning_d": "#f2a51a",
    "sack_a": "#e0483a", "sack_b": "#f2a51a", "sack_c": "#a8c65a", "sack_d": "#8a5a3a",
    "rug_a": "#a3242d", "rug_b": "#2f5f8a", "rug_c": "#f2a51a", "copper": "#d98a4a", "copper_shade": "#b86d33",
    "cloth_a": "#e0483a", "cloth_b": "#5f9e96", "cloth_c": "#f2a51a", "cloth_d": "#9a6fb0",
    "flower_a": "#e0483a", "flower_b": "#f2a51a", "flower_c": "#f4efe3",
    "flag": "#1e1a22", "flag_green": "#1f4d3a", "pole": "#4b5560",
}
NIGHT = {
    "sand": "#8f8098", "sand_shade": "#7b6d85", "ochre": "#8c7358", "ochre_shade": "#78624a",
    "terracotta": "#7d4a45", "terracotta_shade": "#6a3d3a", "teal": "#3f6b66", "teal_shade": "#345a56",
    "brick": "#7a5250", "brick_shade": "#664343", "plaster": "#9a8ea3", "plaster_shade": "#867a90",
    "rose": "#8f7384", "rose_shade": "#7b6172",
    "glass": "#e8c77a", "glass_dark": "#c9a65a", "door": "#4a3230", "door_shade": "#3a2624",
    "cream": "#1f4d3a", "cream_shade": "#173b2c", "saffron": "#b8862a", "pom": "#7a2a30",
    "tile": "#2f5a6a", "tile_light": "#5a8a94", "leaf": "#3f6a45", "leaf_shade": "#345a3a",
    "trunk": "#5a3e30", "iron": "#2f343c", "water": "#5a7a94", "stone": "#7d7688", "stone_shade": "#6a6476",
    "awning_a": "#1f4d3a", "awning_b": "#1e1a22", "awning_c": "#1f4d3a", "awning_d": "#1e1a22",
    "sack_a": "#8a3a34", "sack_b": "#8c6a2a", "sack_c": "#5a6a3a", "sack_d": "#5a3e30",
    "rug_a": "#6a2228", "rug_b": "#2a3f5a", "rug_c": "#8c6a2a", "copper": "#8c6040", "copper_shade": "#744e33",
    "cloth_a": "#1e1a22", "cloth_b": "#1f4d3a", "cloth_c": "#1e1a22", "cloth_d": "#1f4d3a",
    "flower_a": "#8a3a34", "flower_b": "#8c6a2a", "flower_c": "#b8b0c0",
    "flag": "#1e1a22", "flag_green": "#1f4d3a", "pole": "#2f343c",
}


class Drawing:
    def __init__(self, w, h):
        self.w, self.h, self.parts, self.plates = w, h, [], []

    def add(self, s):
        self.parts.append(s)

    def rect(self, x, y, w, h, fill, rx=0, stroke=True, sw=3, opacity=None):
        st = f' stroke="{INK}" stroke-width="{sw}"' if stroke else ""
        op = f' opacity="{opacity}"' if opacity is not None else ""
        r = f' rx="{rx}"' if rx else ""
        self.add(f'<rect x="{x:g}" y="{y:g}" width="{w:g}" height="{h:g}"{r} fill="{{{fill}}}"{st}{op}/>')

    def path(self, d, fill="none", stroke=True, sw=3, cap=False, opacity=None, color=None):
        f = "none" if fill == "none" else "{" + fill + "}"
        c = INK if color is None else "{" + color + "}"
        st = f' stroke="{c}" stroke-width="{sw}" stroke-linejoin="round"' if stroke else ""
        if cap: st += ' stroke-linecap="round"'
        op = f' opacity="{opacity}"' if opacity is not None else ""
        self.add(f'<path d="{d}" fill="{f}"{st}{op}/>')

    def circle(self, cx, cy, r, fill, stroke=True, sw=2.5):
        st = f' stroke="{INK}" stroke-width="{sw}"' if stroke else ""
        self.add(f'<circle cx="{cx:g}" cy="{cy:g}" r="{r:g}" fill="{{{fill}}}"{st}/>')

    def ellipse(self, cx, cy, rx, ry, fill, stroke=True, sw=2.5):
        st = f' stroke="{INK}" stroke-width="{sw}"' if stroke else ""
        self.add(f'<ellipse cx="{cx:g}" cy="{cy:g}" rx="{rx:g}" ry="{ry:g}" fill="{{{fill}}}"{st}/>')

    def plate(self, x, y, w, h):
        """A blank sign plate: the game writes the name on it."""
        self.rect(x, y, w, h, "cream", rx=7)
        self.rect(x + 5, y + h - 10, w - 10, 6, "cream_shade", rx=3, stroke=False)
        self.plates.append([x, y, w, h])

    def svg(self, palette):
        body = "\n  ".join(p.replace("{", "\x00").replace("}", "\x01") for p in self.parts)
        for k, v in palette.items():
            body = body.replace("\x00" + k + "\x01", v)
        if "\x00" in body:
            raise ValueError("unknown colour role in " + body[body.index("\x00"):][:40])
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w}" height="{self.h}" viewBox="0 0 {self.w} {self.h}">\n  '
                + body + "\n</svg>\n")


def wall(d, top, face, shade, cornice=True):
    d.rect(1.5, top, d.w - 3, d.h - top - 1.5, face)
    d.rect(4.5, d.h - 22, d.w - 9, 19, shade, stroke=False)
    d.path(f"M1.5 {d.h - 22} H{d.w - 1.5}")
    if cornice:
        d.rect(1.5, top - 6, d.w - 3, 14, shade, rx=4)


def window(d, x, y, w, h, frame, sill=True, bars=False):
    d.rect(x, y, w, h, "glass", rx=7)
    d.path(f"M{x + w / 2:g} {y} V{y + h} M{x} {y + h * 0.4:g} H{x + w}", sw=2.5)
    d.path(f"M{x + 6} {y + h * 0.7:g} L{x + w * 0.42:g} {y + h * 0.48:g}", color="cream", sw=3, cap=True, opacity=0.6)
    if sill:
        d.rect(x - 6, y + h, w + 12, 7, frame, rx=3, sw=2.5)
    if bars:
        xs = " ".join(f"M{x + 8 + i * ((w - 16) / 5):g} {y + h * 0.45:g} V{y + h}" for i in range(6))
        d.path(xs, color="iron", sw=3, cap=True)


def awning(d, x, y, w, h, colours):
    n = max(4, int(w // 34))
    step = w / n
    for i in range(n):
        a = x + i * step
        d.path(f"M{a:g} {y} H{a + step:g} V{y + h} Q{a + step / 2:g} {y + h + 11} {a:g} {y + h} Z",
               fill=colours[i % len(colours)], stroke=False)
    scallops = " ".join(f"Q{x + (i + 0.5) * step:g} {y + h + 11} {x + i * step:g} {y + h}" for i in range(n, 0, -1))
    d.path(f"M{x} {y} H{x + w} V{y + h} " + " ".join(
        f"Q{x + (i - 0.5) * step:g} {y + h + 11} {x + (i - 1) * step:g} {y + h}" for i in range(n, 0, -1)) + " Z")
    d.path(f"M{x - 4} {y} H{x + w + 4}", sw=5, cap=True)


def pointed_arch(x, y, w, h):
    """A Persian pointed arch opening: x, y top-left of its box."""
    spring = y + h * 0.38
    return (f"M{x} {y + h} V{spring:g} Q{x} {y + h * 0.1:g} {x + w / 2:g} {y} "
            f"Q{x + w} {y + h * 0.1:g} {x + w} {spring:g} V{y + h} Z")


def door(d, x, y, w, h):
    d.rect(x, y, w, h, "door", rx=6)
    d.rect(x + 6, y + 8, w / 2 - 9, h * 0.38, "door_shade", rx=3, stroke=False)
    d.rect(x + w / 2 + 3, y + 8, w / 2 - 9, h * 0.38, "door_shade", rx=3, stroke=False)
    d.circle(x + w - 9, y + h * 0.58, 3, "saffron", sw=2)


def tile_band(d, x, y, w, h):
    d.rect(x, y, w, h, "tile", rx=4)
    n = int(w // 24)
    for i in range(n):
        cx = x + 12 + i * (w - 24) / max(1, n - 1)
        d.path(f"M{cx:g} {y + 4} L{cx + 7:g} {y + h / 2:g} L{cx:g} {y + h - 4} L{cx - 7:g} {y + h / 2:g} Z", fill="tile_light", sw=2)


def goods(d, kind, x, y, w, h):
    """What fills a bazaar shop's opening."""
    if kind == "sacks":
        n = int(w // 34)
        for i in range(n):
            sx = x + 6 + i * (w - 12) / n
            sw_ = (w - 12) / n - 4
            d.path(f"M{sx:g} {y + h} V{y + h - 34} Q{sx + sw_ / 2:g} {y + h - 46} {sx + sw_:g} {y + h - 34} V{y + h} Z",
                   fill=["sack_a", "sack_b", "sack_c", "sack_d"][i % 4], sw=2.5)
            d.ellipse(sx + sw_ / 2, y + h - 38, sw_ / 2 - 2, 5, ["sack_b", "sack_a", "sack_d", "sack_c"][i % 4], sw=2)
        for i in range(3):
            d.rect(x + 8 + i * (w - 16) / 3, y + 14, (w - 16) / 3 - 8, 22, ["sack_c", "sack_a", "sack_b"][i], rx=4, sw=2.5)
    elif kind == "rugs":
        n = 3
        for i in range(n):
            rx_ = x + 8 + i * (w - 16) / n
            rw = (w - 16) / n - 8
            d.rect(rx_, y + 10, rw, h - 16, ["rug_a", "rug_b", "rug_a"][i], rx=3, sw=2.5)
            d.rect(rx_ + 6, y + 18, rw - 12, h - 32, ["rug_c", "rug_c", "rug_b"][i], rx=2, sw=2)
            d.path(f"M{rx_ + rw / 2:g} {y + 26} L{rx_ + rw - 12:g} {y + h / 2:g} L{rx_ + rw / 2:g} {y + h - 22} L{rx_ + 12:g} {y + h / 2:g} Z",
                   fill=["rug_a", "rug_a", "rug_c"][i], sw=2)
    elif kind == "copper":
        d.path(f"M{x + 6} {y + 22} H{x + w - 6}", color="iron", sw=3, cap=True)
        n = int(w // 30)
        for i in range(n):
            cx = x + 18 + i * (w - 36) / max(1, n - 1)
            d.path(f"M{cx:g} {y + 22} V{y + 30}", sw=2)
            d.path(f"M{cx - 11:g} {y + 30} H{cx + 11:g} L{cx + 8:g} {y + 48} Q{cx:g} {y + 54} {cx - 8:g} {y + 48} Z", fill="copper", sw=2.5)
        for i in range(3):
            cx = x + w * (0.22 + 0.28 * i)
            d.ellipse(cx, y + h - 18, 20, 16, "copper", sw=2.5)
            d.ellipse(cx - 5, y + h - 22, 6, 4, "copper_shade", stroke=False)
    elif kind == "cloth":
        n = int(w // 26)
        for i in range(n):
            bx = x + 6 + i * (w - 12) / n
            d.rect(bx, y + 12, (w - 12) / n - 4, h - 18, ["cloth_a", "cloth_b", "cloth_c", "cloth_d"][i % 4], rx=5, sw=2.5)
    elif kind == "tea":
        d.rect(x + 8, y + h - 40, w - 16, 10, "door", rx=3, sw=2.5)
        for i in range(4):
            gx = x + 20 + i * (w - 40) / 3
            d.path(f"M{gx - 7:g} {y + h - 62} H{gx + 7:g} L{gx + 5:g} {y + h - 42} H{gx - 5:g} Z", fill="terracotta", sw=2)
        d.ellipse(x + w / 2, y + 30, 22, 18, "copper", sw=2.5)
        d.rect(x + w / 2 - 6, y + 8, 12, 8, "copper_shade", rx=3, sw=2)
    elif kind == "sweets":
        for row in range(2):
            for i in range(int(w // 30)):
                cx = x + 18 + i * 28
                if cx > x + w - 14: break
                d.ellipse(cx, y + 28 + row * 34, 11, 8, ["saffron", "rose"][(i + row) % 2], sw=2)


def bazaar_front(name, w, h, face, shade, goods_kind, arches=1):
    d = Drawing(w, h)
    wall(d, 30, face, shade)
    # brick courses
    rows = " ".join(f"M6 {y} H{w - 6}" for y in range(60, h - 30, 18))
    d.path(rows, color=shade, sw=2, opacity=0.7)
    tile_band(d, 12, 44, w - 24, 22)
    pw = min(w - 60, 300)
    d.plate((w - pw) / 2, 74, pw, 40)
    aw = (w - 40 - (arches - 1) * 16) / arches
    for i in range(arches):
        ax = 20 + i * (aw + 16)
        ay = 126
        ah = h - 22 - ay
        d.path(pointed_arch(ax - 6, ay - 6, aw + 12, ah + 6), fill="tile")
        d.path(pointed_arch(ax, ay, aw, ah), fill="door_shade")
        goods(d, goods_kind if i == 0 else ["sacks", "cloth", "copper"][i % 3], ax + 6, ay + ah * 0.3, aw - 12, ah * 0.7)
    return d


def house_front(name, w, h, face, shade, floors, plate=None, balcony=True, plants=True):
    d = Drawing(w, h)
    wall(d, 24, face, shade)
    floor_h = (h - 24 - 110) / floors
    cols = max(2, int((w - 40) // 120))
    for f in range(floors):
        y = 40 + f * floor_h
        for c in range(cols):
            x = 30 + c * (w - 60) / cols + ((w - 60) / cols - 74) / 2
            window(d, x, y + 6, 74, floor_h - 30, shade, bars=(f == floors - 1 and balcony))
        if plants and f == 0:
            d.circle(w - 52, y + 2, 10, "leaf_shade"); d.circle(w - 36, y + 2, 10, "leaf_shade"); d.circle(w - 44, y - 6, 11, "leaf")
            d.path(f"M{w - 56} {y + 10} H{w - 32} L{w - 35} {y + 24} H{w - 53} Z", fill="terracotta", sw=2.5)
    gy = h - 110
    d.rect(1.5, gy - 6, w - 3, 10, shade, rx=3)
    if plate:
        px, pw = plate
        d.plate(px, gy + 8, pw, 36)
        window(d, px + 6, gy + 50, pw - 12, 40, shade, sill=False)
        door(d, w - 86 if px < w / 2 else 26, gy + 14, 58, 86)
    else:
        door(d, w / 2 - 32, gy + 14, 64, 86)
        d.rect(w / 2 - 44, gy + 4, 88, 8, "iron", rx=3, sw=2.5)
        window(d, 30, gy + 26, 70, 50, shade)
        window(d, w - 100, gy + 26, 70, 50, shade)
    return d


def park_piece(name, w, h, kind):
    d = Drawing(w, h)
    base = h - 56
    # trees behind the railing
    for i in range(int(w // 130) + 1):
        cx = 60 + i * 130
        if cx > w - 40: break
        d.rect(cx - 8, base - 90, 16, 90, "trunk", rx=4, sw=2.5)
        d.circle(cx - 30, base - 120, 34, "leaf_shade")
        d.circle(cx + 30, base - 118, 34, "leaf_shade")
        d.circle(cx, base - 150, 42, "leaf")
    d.rect(1.5, base, w - 3, h - base - 1.5, "stone")
    d.rect(4.5, h - 22, w - 9, 19, "stone_shade", stroke=False)
    d.path(f"M1.5 {h - 22} H{w - 1.5}")
    d.rect(1.5, base - 8, w - 3, 12, "stone_shade", rx=4)
    if kind in ("railing", "flowers", "gate"):
        bars = " ".join(f"M{x} {base - 8} V{base - 80}" for x in range(14, w - 6, 18))
        d.path(bars, color="iron", sw=4, cap=True)
        d.path(f"M6 {base - 66} H{w - 6} M6 {base - 30} H{w - 6}", color="iron", sw=4, cap=True)
        tips = " ".join(f"M{x - 4} {base - 80} L{x} {base - 90} L{x + 4} {base - 80} Z" for x in range(14, w - 6, 18))
        d.path(tips, fill="iron", sw=1.5)
    if kind == "flowers":
        for i in range(int((w - 30) // 22)):
            fx = 20 + i * 22
            d.circle(fx, base - 10, 7, ["flower_a", "flower_b", "flower_c"][i % 3], sw=2)
    if kind == "gate":
        gx = w / 2 - 70
        d.rect(gx - 16, base - 150, 22, 150, "brick", rx=4)
        d.rect(gx + 134, base - 150, 22, 150, "brick", rx=4)
        d.path(f"M{gx} {base - 120} Q{gx + 70} {base - 170} {gx + 140} {base - 120}", sw=8, cap=True)
        d.path(f"M{gx} {base - 120} Q{gx + 70} {base - 170} {gx + 140} {base - 120}", color="iron", sw=4, cap=True)
        d.rect(gx + 2, base - 110, 136, 110, "door_shade", rx=4, stroke=False)
        d.path(" ".join(f"M{x:g} {base} V{base - 104}" for x in [gx + 12 + i * 14.5 for i in range(9)]), color="iron", sw=4, cap=True)
        d.plate(gx - 6, base - 200, 152, 38)
    if kind == "fountain":
        d.ellipse(w / 2, base - 6, 120, 18, "stone")
        d.rect(w / 2 - 12, base - 70, 24, 64, "stone", rx=4)
        d.ellipse(w / 2, base - 70, 46, 10, "stone")
        d.path(f"M{w / 2} {base - 80} Q{w / 2 - 40} {base - 130} {w / 2 - 70} {base - 20} M{w / 2} {base - 80} Q{w / 2 + 40} {base - 130} {w / 2 + 70} {base - 20}",
               color="water", sw=6, cap=True)
        d.ellipse(w / 2, base - 12, 100, 8, "water", stroke=False)
        for x in (40, w - 40):
            d.rect(x - 30, base - 26, 60, 20, "leaf_shade", rx=8, sw=2.5)
    if kind == "teahouse":
        tw = w - 80
        d.rect(40, base - 150, tw, 150, "brick")
        d.path(f"M30 {base - 150} L{w / 2} {base - 196} L{w - 30} {base - 150} Z", fill="terracotta")
        d.plate(60, base - 138, tw - 40, 38)
        awning(d, 52, base - 92, tw - 24, 20, ["awning_c", "awning_b"])
        window(d, 62, base - 60, tw / 2 - 40, 44, "brick_shade", sill=False)
        door(d, w - 120, base - 66, 56, 66)
    return d


def shop_front(name, w, h, face, shade, plates, awnings):
    d = Drawing(w, h)
    wall(d, 30, face, shade)
    for i in range(2):
        window(d, 40 + i * (w - 80) / 2 + ((w - 80) / 2 - 80) / 2, 44, 80, 60, shade)
    for (px, pw) in plates:
        d.plate(px, 118, pw, 40)
    awning(d, 14, 168, w - 28, 24, awnings)
    d.rect(26, 206, w * 0.55, h - 206 - 24, "glass", rx=5)
    d.path(f"M34 {h - 60} H{26 + w * 0.55 - 8:g}", sw=2.5)
    door(d, w - 100, 210, 62, h - 210 - 22)
    return d


def prop_cypress():
    d = Drawing(90, 330)
    d.rect(39, 280, 12, 46, "trunk", rx=4, sw=2.5)
    d.path("M45 8 Q80 120 74 230 Q70 292 45 296 Q20 292 16 230 Q10 120 45 8 Z", fill="leaf_shade")
    d.path("M45 30 Q66 120 62 220 Q58 270 45 276 Q36 240 36 180 Q36 100 45 30 Z", fill="leaf", stroke=False)
    return d


def prop_fruit_cart():
    d = Drawing(180, 120)
    d.rect(14, 50, 140, 34, "door", rx=6)
    for i in range(9):
        d.circle(26 + i * 15, 44, 9, ["sack_a", "sack_b", "sack_c"][i % 3], sw=2)
    for i in range(6):
        d.circle(34 + i * 17, 32, 8, ["sack_b", "sack_a", "sack_c"][i % 3], sw=2)
    d.circle(46, 98, 18, "iron"); d.circle(46, 98, 6, "stone", sw=2)
    d.circle(122, 98, 18, "iron"); d.circle(122, 98, 6, "stone", sw=2)
    d.path("M154 60 L176 40", sw=6, cap=True)
    d.path("M154 60 L176 40", color="door", sw=3, cap=True)
    return d


def prop_spice_sacks():
    d = Drawing(150, 80)
    for i, (x, c) in enumerate([(6, "sack_a"), (52, "sack_b"), (98, "sack_c")]):
        d.path(f"M{x} 77 V36 Q{x + 23} 20 {x + 46} 36 V77 Z", fill=c)
        d.ellipse(x + 23, 32, 19, 6, ["sack_b", "sack_d", "sack_a"][i], sw=2)
    return d


def prop_flower_bed():
    d = Drawing(220, 70)
    d.rect(4, 36, 212, 30, "stone", rx=8)
    d.rect(8, 54, 204, 8, "stone_shade", rx=3, stroke=False)
    for i in range(13):
        d.circle(18 + i * 15.5, 28 + (i % 2) * 6, 8, ["flower_a", "flower_b", "flower_c"][i % 3], sw=2)
        d.circle(18 + i * 15.5, 40, 6, "leaf", sw=2)
    return d


def prop_flag_pole(colour, name):
    d = Drawing(110, 320)
    d.rect(14, 20, 8, 296, "pole", rx=3, sw=2.5)
    d.circle(18, 16, 7, "saffron", sw=2.5)
    d.path("M22 30 Q60 22 104 34 Q92 62 104 92 Q60 80 22 88 Z", fill=colour)
    d.path("M22 40 Q60 34 96 42", color="cream_shade", sw=2, opacity=0.3)
    d.rect(4, 306, 28, 12, "stone", rx=4, sw=2.5)
    return d


def main():
    os.makedirs(OUT, exist_ok=True)
    fronts = {
        "bazaar_01": bazaar_front("bazaar_01", 400, 300, "brick", "brick_shade", "sacks"),
        "bazaar_02": bazaar_front("bazaar_02", 440, 300, "ochre", "ochre_shade", "rugs"),
        "bazaar_03": bazaar_front("bazaar_03", 380, 290, "brick", "brick_shade", "copper"),
        "bazaar_04": bazaar_front("bazaar_04", 460, 310, "sand", "sand_shade", "cloth", arches=2),
        "bazaar_05": bazaar_front("bazaar_05", 360, 290, "terracotta", "terracotta_shade", "tea"),
        "bazaar_06": bazaar_front("bazaar_06", 420, 300, "ochre", "ochre_shade", "sweets"),
        "house_01": house_front("house_01", 440, 380, "plaster", "plaster_shade", 2),
        "house_02": house_front("house_02", 400, 340, "rose", "rose_shade", 2, plate=(30, 200)),
        "house_03": house_front("house_03", 480, 420, "sand", "sand_shade", 3, balcony=False),
        "house_04": house_front("house_04", 420, 360, "teal", "teal_shade", 2, plate=(190, 200), plants=False),
        "house_05": house_front("house_05", 460, 380, "brick", "brick_shade", 2),
        "park_gate": park_piece("park_gate", 420, 300, "gate"),
        "park_railing": park_piece("park_railing", 520, 260, "railing"),
        "park_flowers": park_piece("park_flowers", 480, 260, "flowers"),
        "park_fountain": park_piece("park_fountain", 500, 260, "fountain"),
        "park_teahouse": park_piece("park_teahouse", 460, 300, "teahouse"),
    }
    props = {
        "prop_cypress": prop_cypress(),
        "prop_fruit_cart": prop_fruit_cart(),
        "prop_spice_sacks": prop_spice_sacks(),
        "prop_flower_bed": prop_flower_bed(),
    }
    themed_only = {
        "prop_flag_black": prop_flag_pole("flag", "prop_flag_black"),
        "prop_flag_green": prop_flag_pole("flag_green", "prop_flag_green"),
    }
    for name, d in {**fronts, **props}.items():
        with open(f"{OUT}/{name}.svg", "w") as f: f.write(d.svg(DAY))
        with open(f"{OUT}/{name}_moharram.svg", "w") as f: f.write(d.svg(NIGHT))
    for name, d in themed_only.items():
        with open(f"{OUT}/{name}_moharram.svg", "w") as f: f.write(d.svg(NIGHT))
    for name, d in fronts.items():
        plates = ", ".join("[" + ", ".join(f"{v:g}" for v in p) + "]" for p in d.plates)
        print(f'{name}: "width": {d.w}, "height": {d.h}, "plates": [{plates}]')
    for name, d in {**props, **themed_only}.items():
        print(f'{name}: "width": {d.w}, "height": {d.h}')


if __name__ == "__main__":
    main()
