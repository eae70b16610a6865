"""The objects of level scenes and world-space templates: plain dictionaries as the scene documents hold them."""

WHITE = {"asset": "Images/Placeholders/White"}
DOT = {"asset": "Images/Placeholders/Dot"}


def rgba(r, g, b, a=1.0):
    return {"r": r, "g": g, "b": b, "a": a}


def rgb_rgba(rgb, a=1.0, digits=None):
    """A colour from 0-255 channels; digits: rounded to that many decimals."""
    c = [v / 255 if digits is None else round(v / 255, digits) for v in rgb]
    return rgba(c[0], c[1], c[2], a)


def hex_bytes(text):
    """"#RRGGBB" as (r, g, b) in 0-255."""
    return tuple(int(text[i:i + 2], 16) for i in (1, 3, 5))


def hex_rgba(text, a=1.0, digits=None):
    return rgb_rgba(hex_bytes(text), a, digits)


def v2(x, y):
    return {"x": x, "y": y}


def v3(x, y, z=0):
    return {"x": x, "y": y, "z": z}


def ref(path, component=None):
    r = {"object": path}
    if component:
        r["component"] = component
    return r


def comp(kind, **fields):
    return {"type": kind, "fields": fields}


def task(kind, **fields):
    d = {"$type": kind}
    d.update(fields)
    return d


def sprite(color, order, spr=WHITE, size=None):
    """A sprite renderer; size: drawn sliced to that size instead of scaled."""
    f = {"sprite": spr, "color": color, "sortingOrder": order}
    if size is not None:
        f["drawMode"] = 1
        f["size"] = v2(*size)
    return {"type": "SpriteRenderer", "fields": f}


def collider(w=1, h=1, ox=0, oy=0):
    f = {"size": v2(w, h)}
    if ox or oy:
        f["offset"] = v2(ox, oy)
    return {"type": "BoxCollider2D", "fields": f}


def obj(name, pos=(0, 0), scale=None, comps=(), children=None, active=True, euler=None, outside=None):
    """A scene object. pos: (x, y) or (x, y, z); scale: (x, y), z then 1, or (x, y, z); euler: the turn about z in
    degrees (or a whole vector); outside: scene objects that go beside this one, which the generator that uses it
    takes out when it puts the room together."""
    o = {"name": name, "transform": {"position": v3(*pos)}}
    if outside:
        o["outside"] = outside
    if scale is not None:
        o["transform"]["scale"] = v3(*scale) if len(scale) == 3 else v3(scale[0], scale[1], 1)
    if euler is not None:
        o["transform"]["euler"] = euler if isinstance(euler, dict) else {"z": euler}
    if not active:
        o["active"] = False
    if comps:
        o["components"] = list(comps)
    if children:
        o["children"] = children
    return o


def state(path, tree_root=None):
    """A state of a state machine at PATH (its name is the last part): a behaviour tree and the state that runs it."""
    tree = {"type": "BehaviourTree", "fields": {}}
    if tree_root is not None:
        tree["fields"]["root"] = tree_root
    return {"name": path.split("/")[-1], "components": [tree, {"type": "BehaviorTreeState", "fields": {
        "behaviorTree": ref(path, "BehaviourTree")}}]}


def seq(*children):
    return {"$type": "Sequence", "children": list(children)}


def set_switch(switch):
    """The task that turns a game switch on and saves it."""
    return {"$type": "SetGameSwitch", "gameSwitchVal": switch, "turnOn": True, "save": True}


def switch_sequence(switch):
    """A tree root that only turns a game switch on and saves it."""
    return seq(set_switch(switch))


def screen(x, y):
    """World (72 pixels a unit, origin at the centre) to the 1280 x 720 window's pixels."""
    return round(640 + 72 * x), round(360 - 72 * y)
