#!/usr/bin/env python3
"""Writes the demo field's rooms, content/field/rooms/*.tmj, from the text plans below.

Each room is a grid of letters (one per tile, see TILES) and a list of objects placed on tiles by column and row
(row 0 at the top, as in the map editor), with their custom properties. The output is an ordinary Tiled map: open
it in Tiled to edit by hand, or change the plan here and run this again. Standard library only; same output every run.

    python3 tools/field/make_rooms.py
"""
import json
import os

W, H = 24, 14
# Letter -> (tileset, local id) from content/field/tiles/field.tsj (firstgid 1) and water_a.tsj (firstgid 25).
TILES = {
    '.': 0, ',': 1, '*': 2, '=': 3, '_': 4, ':': 5, 'T': 6, 'B': 7, 'H': 8, '#': 9, 'K': 10, 'C': 11,
    '"': 12, 'c': 13, 'm': 14, 'P': 15, 'R': 16, 'F': 17, '%': 18, 'x': 19, 's': 20, '~': 21, 'L': 22, '!': 23,
}
WATER = 'W'


def grid(fill):
    return [[fill] * W for _ in range(H)]


def put(g, col, row, ch):
    g[row][col] = ch


def rect(g, c0, r0, c1, r1, ch):
    for r in range(r0, r1 + 1):
        for c in range(c0, c1 + 1):
            g[r][c] = ch


def border(g, top, side, bottom=None):
    for c in range(W):
        g[0][c] = top
        g[H - 1][c] = bottom or top
    for r in range(H):
        g[r][0] = side
        g[r][W - 1] = side


def obj(cls, name, col, row, w=1, h=1, **props):
    return dict(cls=cls, name=name, col=col, row=row, w=w, h=h, props=props)


# ---------------------------------------------------------------- the meadow (entrance)

def meadow():
    g = grid('.')
    border(g, 'T', 'T')
    for r in (6, 7, 8):
        g[r][W - 1] = '.'
    rect(g, 1, 7, W - 1, 7, '=')
    rect(g, 5, 2, 8, 3, WATER)
    for c, r in ((2, 2), (21, 2), (11, 1), (19, 4), (2, 11), (13, 12), (20, 12)):
        put(g, c, r, '*')
    for c, r in ((9, 1), (15, 2), (3, 4), (12, 5), (21, 9), (11, 12)):
        put(g, c, r, ',')
    rect(g, 13, 3, 15, 3, 'B')
    # The slime pen.
    for c in range(4, 11):
        put(g, c, 9, 'F')
        put(g, c, 12, 'F')
    for r in range(9, 13):
        put(g, 4, r, 'F')
        put(g, 10, r, 'F')
    # The nook with the gem, closed by a rising block the crystal works.
    for r in (11, 12):
        put(g, 17, r, 'R')
        put(g, 19, r, 'R')
    # Sign texts are keys of content/texts/*.json, so they read in the player's language.
    objects = [
        obj('PlayerStart', 'PlayerStart', 3, 7),
        obj('JumpTo', 'MeadowExit', W - 1, 6, h=3, Target='HallWest'),
        obj('JumpTarget', 'MeadowEast', W - 2, 7, direction='Left'),
        obj('HintSign', 'MeadowSign', 4, 5,
            Text='field.meadow.sign',
            HintText='field.meadow.sign_hint'),
        obj('Lantern', 'MeadowLantern', 7, 5),
        obj('Slime', 'MeadowSlime1', 6, 10, _MinWait=0.8, _MaxWait=2.0),
        obj('Slime', 'MeadowSlime2', 8, 11, _MinWait=1.0, _MaxWait=2.5),
        obj('Liftable', 'MeadowPot', 13, 10),
        obj('CrystalSwitch', 'MeadowCrystal', 15, 10, Toggles='MeadowGate'),
        obj('UpDownBlock', 'MeadowGate', 18, 11),
        obj('TreasureBox', 'MeadowChest', 18, 12, Item='gem'),
    ]
    return dict(name='meadow', title='Meadow', grid=g, objects=objects, dark=False)


# ---------------------------------------------------------------- the hall

def hall():
    g = grid('_')
    border(g, 'H', 'H')
    rect(g, 1, 1, W - 2, 1, '#')
    for r in (6, 7, 8):
        g[r][0] = '_'
    put(g, 12, 1, '_')
    # The east wing is solid but for the corridor through the door.
    rect(g, 20, 1, W - 1, H - 1, 'H')
    rect(g, 20, 7, W - 1, 7, '_')
    rect(g, 20, 6, 22, 6, '#')
    for c, r in ((5, 4), (16, 3), (3, 9), (14, 5)):
        put(g, c, r, 'x')
    put(g, 9, 1, 'L')
    put(g, 15, 1, 'L')
    # Nook of the pushed-crate chest and of the switch-group chest.
    put(g, 7, 12, 'H')
    put(g, 9, 12, 'H')
    put(g, 15, 12, 'H')
    put(g, 17, 12, 'H')
    # Pen of the late slimes.
    rect(g, 17, 9, 19, 9, 'H')
    rect(g, 17, 10, 17, 11, 'H')
    objects = [
        obj('JumpTo', 'HallWestExit', 0, 6, h=3, Target='MeadowEast'),
        obj('JumpTarget', 'HallWest', 1, 7, direction='Right'),
        obj('JumpTo', 'HallStairs', 12, 1, Target='CaveSouth', Stairs=True),
        obj('JumpTarget', 'HallNorth', 12, 3, direction='Down'),
        obj('JumpTo', 'HallEastExit', W - 1, 7, Target='ShrineWest'),
        obj('JumpTarget', 'HallEast', W - 2, 7, direction='Left'),
        obj('Door', 'HallDoor', 21, 7, KeyFlag='CaveChest'),
        obj('MoveFloor', 'HallConveyor1', 4, 7, _MoveFloorDirection='Right'),
        obj('MoveFloor', 'HallConveyor2', 5, 7, _MoveFloorDirection='Right'),
        obj('MoveFloor', 'HallConveyor3', 6, 7, _MoveFloorDirection='Right'),
        obj('MoveFloor', 'HallConveyor4', 7, 7, _MoveFloorDirection='Right'),
        obj('Lantern', 'HallLantern1', 9, 2, _StartLightUp=True),
        obj('Lantern', 'HallLantern2', 15, 2, _StartLightUp=True),
        obj('PushOrPullable', 'HallCrate', 3, 11),
        obj('GroundSwitch', 'HallWeightPlate', 5, 11, _IsExitOff=True, Toggles='HallGate1'),
        obj('UpDownBlock', 'HallGate1', 8, 11),
        obj('TreasureBox', 'HallChest1', 8, 12, Item='gem'),
        obj('GroundSwitch', 'HallPlate1', 12, 10, _IsOneTime=True),
        obj('GroundSwitch', 'HallPlate2', 14, 10, _IsOneTime=True),
        obj('SwitchGroup', 'HallSwitches', 13, 9, SwitchNames='HallPlate1,HallPlate2', Lowers='HallGate2'),
        obj('UpDownBlock', 'HallGate2', 16, 11),
        obj('TreasureBox', 'HallChest2', 16, 12, Item='gem'),
        obj('GroundNeedle', 'HallSpikes1', 12, 12, UpTime=1.0, DownTime=1.5),
        obj('GroundNeedle', 'HallSpikes2', 13, 12, UpTime=1.0, DownTime=0.8),
        obj('GroundNeedle', 'HallSpikes3', 14, 12, UpTime=1.0, DownTime=1.5),
        obj('Slime', 'HallSlime1', 18, 10),
        obj('Slime', 'HallSlime2', 19, 11),
        obj('EnemyGroup', 'HallSlimes', 18, 12, Members='HallSlime1:2,HallSlime2:5'),
    ]
    return dict(name='hall', title='Hall', grid=g, objects=objects, dark=False)


# ---------------------------------------------------------------- the cave (dark)

def cave():
    g = grid(':')
    border(g, 'K', 'K')
    rect(g, 1, 1, W - 2, 1, 'C')
    put(g, 12, H - 1, ':')
    rect(g, 12, 3, 12, 10, '"')
    for c, r in ((3, 8), (20, 9), (7, 3), (16, 11), (5, 12)):
        put(g, c, r, '%')
    for c, r in ((2, 3), (21, 4), (9, 10), (17, 5)):
        put(g, c, r, '!')
    objects = [
        obj('JumpTo', 'CaveStairs', 12, H - 1, Target='HallNorth', Stairs=True),
        obj('JumpTarget', 'CaveSouth', 12, 11, direction='Up'),
        obj('TreasureBox', 'CaveChest', 12, 2, Item='key'),
        obj('Bat', 'CaveBat1', 3, 4),
        obj('Bat', 'CaveBat2', 20, 4),
        obj('Bat', 'CaveBat3', 4, 11, _AppearanceDistance=3.0),
        obj('Lantern', 'CaveLantern1', 6, 6, _StartLightUp=True),
        obj('Lantern', 'CaveLantern2', 18, 6, _StartLightUp=True),
    ]
    objects += [obj('FrozenFloor', f'CaveIce{r}', 12, r) for r in range(3, 11)]
    return dict(name='cave', title='Cave', grid=g, objects=objects, dark=True)


# ---------------------------------------------------------------- the shrine (last room)

def shrine():
    g = grid('m')
    border(g, 'H', 'H')
    rect(g, 1, 1, W - 2, 1, '#')
    for r in (6, 7, 8):
        g[r][0] = 'm'
    rect(g, 1, 7, W - 2, 7, 'c')
    for c in range(4, 20, 4):
        put(g, c, 4, 'P')
        put(g, c, 10, 'P')
    objects = [
        obj('JumpTo', 'ShrineExit', 0, 6, h=3, Target='HallEast'),
        obj('JumpTarget', 'ShrineWest', 1, 7, direction='Right'),
        obj('TreasureBox', 'ShrineChest', 18, 7, Item='gem'),
        obj('HintSign', 'ShrineSign', 20, 5, Text='field.shrine.sign'),
        obj('Lantern', 'ShrineLantern1', 17, 5, _StartLightUp=True),
        obj('Lantern', 'ShrineLantern2', 17, 9, _StartLightUp=True),
        obj('ShrineKeeper', 'ShrineKeeper', 11, 3, PaceDistance=4.0),
    ]
    return dict(name='shrine', title='Shrine', grid=g, objects=objects, dark=False)


def prop(name, value):
    if isinstance(value, bool):
        return {"name": name, "type": "bool", "value": value}
    if isinstance(value, int):
        return {"name": name, "type": "int", "value": value}
    if isinstance(value, float):
        return {"name": name, "type": "float", "value": value}
    return {"name": name, "type": "string", "value": value}


def write(room, folder):
    data = []
    for row in room['grid']:
        for ch in row:
            data.append(25 if ch == WATER else TILES[ch] + 1)
    objects = []
    for i, o in enumerate(room['objects'], start=1):
        entry = {"id": i, "name": o['name'], "type": o['cls'], "x": o['col'] * 16, "y": o['row'] * 16,
                 "width": o['w'] * 16, "height": o['h'] * 16, "rotation": 0, "visible": True}
        if o['props']:
            entry["properties"] = [prop(k, v) for k, v in o['props'].items()]
        objects.append(entry)
    m = {
        "type": "map", "version": "1.10", "tiledversion": "1.10.2", "orientation": "orthogonal",
        "renderorder": "right-down", "width": W, "height": H, "tilewidth": 16, "tileheight": 16,
        "infinite": False, "nextlayerid": 3, "nextobjectid": len(objects) + 1,
        "properties": [prop("Name", room['title']), prop("Dark", room['dark'])],
        "tilesets": [{"firstgid": 1, "source": "../tiles/field.tsj"}, {"firstgid": 25, "source": "../tiles/water_a.tsj"}],
        "layers": [
            {"id": 1, "name": "Ground", "type": "tilelayer", "x": 0, "y": 0, "width": W, "height": H,
             "opacity": 1, "visible": True, "data": data},
            {"id": 2, "name": "Objects", "type": "objectgroup", "draworder": "topdown", "x": 0, "y": 0,
             "opacity": 1, "visible": True, "objects": objects},
        ],
    }
    path = os.path.join(folder, room['name'] + '.tmj')
    with open(path, 'w', encoding='utf-8', newline='\n') as f:
        json.dump(m, f, ensure_ascii=False, indent=1)
        f.write('\n')


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    folder = os.path.join(root, 'content', 'field', 'rooms')
    os.makedirs(folder, exist_ok=True)
    for room in (meadow(), hall(), cave(), shrine()):
        write(room, folder)
    print('wrote', folder)


if __name__ == '__main__':
    main()
