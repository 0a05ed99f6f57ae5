#!/usr/bin/env python3
"""Lays out stage maps from text: tools/stages/layouts/{stage}.txt -> content/stages/{stage}.tmj.

A layout is a hand-drawn stage: 12 rows of 20 cells for the ground, then one line per object. The Tiled map it
writes can be opened and edited in the map editor as any other stage; this is only a faster way to draw the
first version of a single-screen stage. Standard library only; the same layout always gives the same file.

    look cave              tile look and background: meadow, cave, castle, sky
    class Tutorial000      the map's class: the tutorial that leads the stage (leave it out for a plain stage)
    mission 6.5            mission time, seconds
    map                    then 12 rows of 20 cells:
                             #  solid ground (the pieces are chosen from the neighbours)
                             =  pass-through plank
                             ,  decoration (a piece picked from the look's decorations)
                             .  nothing
    objects                then one object a line: CLASS COLUMN ROW [left|right|hang] [NAME=VALUE ...]
                             an actor stands on the bottom of the cell (COLUMN, ROW), counted from the top
                             left from 0; COLUMN may be fractional (4.5 is the line between cells 4 and 5)
    MovingPlatform COL,ROW COL,ROW ... [NAME=VALUE ...]
                             a platform whose top middle runs through those points (riders stand in ROW)

Run from anywhere: python3 tools/stages/make_stages.py [STAGE ...] (default: every layout).
"""
import json
import os
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
LAYOUTS = os.path.join(os.path.dirname(os.path.abspath(__file__)), "layouts")
STAGES = os.path.join(ROOT, "content", "stages")
W, H, T = 20, 12, 16

# Marker tilesets, in the order every stage lists them: (file, tile width, tile height, marker tile)
MARKERS = [
    ("heroine", 24, 24, 0), ("orc", 28, 26, 0), ("orc_wizard", 28, 30, 0), ("field_bomb", 16, 26, 0),
    ("spikes", 16, 16, 3), ("flame_thrower", 16, 16, 0), ("trampoline", 24, 16, 0),
]
CLASS_MARKER = {
    "PlayerStart": "heroine", "OrcBasic": "orc", "OrcWizzard": "orc_wizard", "BombField": "field_bomb",
    "IntermittentGimmick": "spikes", "FlameThrower": "flame_thrower", "TrampolineGimmick": "trampoline",
}
INT_FIELDS = {"HP", "Loops"}
BOOL_FIELDS = {"Reverse", "Closed", "SpeedBased", "FireLoop"}
STRING_FIELDS = {"_EnemyMove", "LoopType", "Ease"}

# Tile pieces (1-based ids in every look's tileset).
TOP_LEFT, TOP, TOP_RIGHT, COLUMN_TOP = 1, 2, 3, 4
SINGLE, LEFT, FILL, RIGHT, COLUMN = 8, 9, 10, 11, 12
ONEWAY_LEFT, ONEWAY, ONEWAY_RIGHT, ONEWAY_SINGLE = 15, 16, 23, 24
BOTTOM_LEFT, BOTTOM, BOTTOM_RIGHT, COLUMN_BOTTOM = 17, 18, 19, 20
DECO = [25, 26, 27, 28, 29, 30]


def marker_gids():
    gid, out, sets = 33, {}, [{"firstgid": 1, "source": None}]
    for name, tw, th, tile in MARKERS:
        with open(os.path.join(STAGES, "markers", name + ".tsj")) as f:
            count = json.load(f)["tilecount"]
        out[name] = (gid + tile, tw, th)
        sets.append({"firstgid": gid, "source": "markers/%s.tsj" % name})
        gid += count
    return out, sets


def solid_piece(g, x, y):
    def s(cx, cy):
        if cx < 0 or cx >= W or cy < 0 or cy >= H:
            return True
        return g[cy][cx] == "#"
    up, down, left, right = s(x, y - 1), s(x, y + 1), s(x - 1, y), s(x + 1, y)
    if not up:
        if not left and not right:
            return SINGLE if not down else COLUMN_TOP
        return TOP_LEFT if not left else TOP_RIGHT if not right else TOP
    if not down:
        if not left and not right:
            return COLUMN_BOTTOM
        return BOTTOM_LEFT if not left else BOTTOM_RIGHT if not right else BOTTOM
    if not left and not right:
        return COLUMN
    return LEFT if not left else RIGHT if not right else FILL


def plank_piece(g, x, y):
    left = x > 0 and g[y][x - 1] == "="
    right = x < W - 1 and g[y][x + 1] == "="
    if left and right:
        return ONEWAY
    if right:
        return ONEWAY_LEFT
    if left:
        return ONEWAY_RIGHT
    return ONEWAY_SINGLE


def prop(name, text):
    if name in BOOL_FIELDS:
        return {"name": name, "type": "bool", "value": text.lower() == "true"}
    if name in INT_FIELDS:
        return {"name": name, "type": "int", "value": int(text)}
    if name in STRING_FIELDS:
        return {"name": name, "type": "string", "value": text}
    return {"name": name, "type": "float", "value": float(text)}


def build(stage, text):
    look, mission, rows, objects, mode, kind = "cave", 10.0, [], [], None, None
    for raw in text.splitlines():
        line = raw.split("#!")[0].rstrip()
        if mode == "map":
            if len(rows) < H:
                if len(line) != W:
                    raise SystemExit("%s: map row %d is %d cells, not %d" % (stage, len(rows), len(line), W))
                rows.append(line)
                continue
            mode = None
        if not line.strip():
            continue
        words = line.split()
        if mode == "objects":
            objects.append(words)
        elif words[0] == "look":
            look = words[1]
        elif words[0] == "class":
            kind = words[1]
        elif words[0] == "mission":
            mission = float(words[1])
        elif words[0] == "map":
            mode = "map"
        elif words[0] == "objects":
            mode = "objects"
        else:
            raise SystemExit("%s: what is '%s'?" % (stage, line))
    if len(rows) != H:
        raise SystemExit("%s: the map has %d rows, not %d" % (stage, len(rows), H))

    markers, tilesets = marker_gids()
    tilesets[0]["source"] = "../tiles/%s.tsj" % look
    ground = [0] * (W * H)
    planks = [0] * (W * H)
    deco = [0] * (W * H)
    for y in range(H):
        for x in range(W):
            c = rows[y][x]
            if c == "#":
                ground[y * W + x] = solid_piece(rows, x, y)
            elif c == "=":
                planks[y * W + x] = plank_piece(rows, x, y)
            elif c == ",":
                deco[y * W + x] = DECO[(x * 7 + y * 3 + int(stage)) % len(DECO)]

    out, next_id = [], 1
    for words in objects:
        cls = words[0]
        if cls == "MovingPlatform":
            pts = [w for w in words[1:] if "," in w and "=" not in w]
            props = [w for w in words[1:] if "=" in w]
            px = [((float(p.split(",")[0]) + 0.5) * T, (float(p.split(",")[1]) + 1) * T) for p in pts]
            o = {"id": next_id, "name": "MovingPlatform", "type": "MovingPlatform", "x": px[0][0], "y": px[0][1],
                 "width": 0, "height": 0, "rotation": 0, "visible": True,
                 "polyline": [{"x": p[0] - px[0][0], "y": p[1] - px[0][1]} for p in px]}
        else:
            col, row = float(words[1]), float(words[2])
            rest = words[3:]
            flip = 0
            if rest and rest[0] in ("left", "right", "hang"):
                flip = {"left": 0x80000000, "right": 0, "hang": 0x40000000}[rest[0]]
                rest = rest[1:]
            props = rest
            gid, tw, th = markers[CLASS_MARKER[cls]]
            o = {"id": next_id, "name": cls, "type": cls, "gid": gid | flip,
                 "x": (col + 0.5) * T - tw / 2, "y": (row + 1) * T, "width": tw, "height": th,
                 "rotation": 0, "visible": True}
        if props:
            o["properties"] = [prop(*p.split("=", 1)) for p in props]
        out.append(o)
        next_id += 1
    out.append({"id": next_id, "name": "Infield", "type": "Infield", "x": -32, "y": -64, "width": 384,
                "height": 320, "rotation": 0, "visible": True})
    next_id += 1

    def tiles(lid, name, data, extra=None):
        layer = {"id": lid, "name": name, "type": "tilelayer", "x": 0, "y": 0, "width": W, "height": H,
                 "opacity": 1, "visible": True, "data": data}
        if extra:
            layer["properties"] = extra
        return layer

    m = {
        "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal",
        "renderorder": "right-down", "width": W, "height": H, "tilewidth": T, "tileheight": T,
        "infinite": False, "nextlayerid": 5, "nextobjectid": next_id,
        "properties": [{"name": "Background", "type": "string", "value": look},
                       {"name": "MissionTime", "type": "float", "value": mission}],
        "tilesets": tilesets,
        "layers": [
            tiles(1, "Deco", deco, [{"name": "collision", "type": "bool", "value": False}]),
            tiles(2, "Map", ground),
            tiles(3, "MapThrough", planks),
            {"id": 4, "name": "Objects", "type": "objectgroup", "draworder": "topdown", "x": 0, "y": 0,
             "opacity": 1, "visible": True, "objects": out},
        ],
    }
    if kind:
        m = {"class": kind, **m}
    return m


def write(stage):
    with open(os.path.join(LAYOUTS, stage + ".txt")) as f:
        m = build(stage, f.read())
    text = json.dumps(m, indent=1, ensure_ascii=False)
    with open(os.path.join(STAGES, stage + ".tmj"), "w") as f:
        f.write(text + "\n")


def main(args):
    names = args or sorted(n[:-4] for n in os.listdir(LAYOUTS) if n.endswith(".txt"))
    for n in names:
        write(n)
        print("content/stages/%s.tmj" % n)


if __name__ == "__main__":
    main(sys.argv[1:])
