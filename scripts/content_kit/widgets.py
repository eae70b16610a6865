"""Canvas templates built as a tree of nodes: a node's path is the chain of names from the root, and a reference to
a node (node.ref()) is written out as that path once the whole tree is built. Plain panels, labels, buttons and
sliders in a few colours; write() puts a template under content/Resources."""
import json
import os

from content_kit.files import RES
from content_kit.scene import v2

WHITE = (1, 1, 1, 1)
INK = (0.1, 0.1, 0.15, 1)
PANEL = (0.9, 0.9, 0.92, 1)
BUTTON = (0.3, 0.45, 0.6, 1)
DANGER = (0.6, 0.25, 0.25, 1)
DIM = (0.55, 0.58, 0.62, 1)
CLEAR = (1, 1, 1, 0)


def color(c):
    return {"r": c[0], "g": c[1], "b": c[2], "a": c[3]}


class Ref:
    """A reference to an object of the document, written out with its path once the whole tree is built."""

    def __init__(self, node, component):
        self.node = node
        self.component = component

    def doc(self):
        r = {"object": self.node.path}
        if self.component:
            r["component"] = self.component
        return r


class Node:
    """One object of a document; its path is the chain of names from the root."""

    def __init__(self, name, pos=(0, 0), size=(100, 100), anchor=(0.5, 0.5), stretch=False, pivot=None, active=True):
        self.name = name
        self.parent = None
        self.children = []
        self.components = []
        self.active = active
        if stretch:
            self.rect = {"_anchorMin": v2(0, 0), "_anchorMax": v2(1, 1), "_sizeDelta": v2(0, 0)}
        else:
            self.rect = {"_anchorMin": v2(*anchor), "_anchorMax": v2(*anchor), "_anchoredPosition": v2(*pos),
                         "_sizeDelta": v2(*size)}
        if pivot is not None:
            self.rect["_pivot"] = v2(*pivot)

    @property
    def path(self):
        return self.name if self.parent is None else self.parent.path + "/" + self.name

    def add(self, *children):
        for c in children:
            c.parent = self
            self.children.append(c)
        return self

    def comp(self, type_, **fields):
        entry = {"type": type_}
        if fields:
            entry["fields"] = fields
        self.components.append(entry)
        return self

    def ref(self, component=None):
        return Ref(self, component)

    def doc(self):
        d = {"name": self.name, "transform": {"type": "RectTransform", "fields": self.rect}}
        if not self.active:
            d["active"] = False
        if self.components:
            d["components"] = self.components
        if self.children:
            d["children"] = [c.doc() for c in self.children]
        return d


def call(target, method, argument=None):
    c = {"target": target, "method": method}
    if argument is not None:
        c["argument"] = argument
    return c


def image(node, c, raycast=False, sprite=None, **extra):
    fields = {"_color": color(c), "_raycastTarget": raycast}
    if sprite:
        fields["_sprite"] = {"asset": sprite}
    fields.update(extra)
    return node.comp("Image", **fields)


def label(name, text, pos=(0, 0), size=(400, 80), font=40, c=INK, align="MiddleCenter", key=None, **kw):
    node = Node(name, pos, size, **kw)
    node.comp("Text", _text=text, _fontSize=font, _alignment=align, _color=color(c), _raycastTarget=False)
    node.comp("LocalizationFont")
    if key:
        node.comp("LocalizationLabel", key=key)
    return node


def button(name, text, calls, pos=(0, 0), size=(260, 90), c=BUTTON, key=None, font=36, **kw):
    node = Node(name, pos, size, **kw)
    image(node, c, raycast=True)
    node.comp("Button", onClick=calls)
    if text is not None:
        node.add(label("Label", text, size=size, font=font, c=WHITE, key=key))
    return node


def slider(name, pos, size):
    node = Node(name, pos, size)
    image(node, DIM, raycast=True)
    area = Node("FillArea", stretch=True)
    fill = Node("Fill", anchor=(0, 0), size=(0, 0), pivot=(0, 0.5))
    fill.rect = {"_anchorMin": v2(0, 0), "_anchorMax": v2(0.6, 1), "_sizeDelta": v2(0, 0)}
    image(fill, (0.35, 0.65, 0.45, 1))
    area.add(fill)
    handle = Node("Handle", size=(40, size[1] + 30))
    handle.rect = {"_anchorMin": v2(0.6, 0), "_anchorMax": v2(0.6, 1), "_sizeDelta": v2(40, 30)}
    image(handle, (0.95, 0.95, 0.98, 1))
    node.add(area, handle)
    node.comp("Slider", fillRect=fill.ref(), handleRect=handle.ref(), minValue=0, maxValue=1, _value=0.6)
    return node, fill, handle


def write(kind_path, root):
    doc = {"kind": "template", "objects": [root.doc()]}
    path = os.path.join(RES, kind_path + ".json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(json.dumps(doc, indent=2, ensure_ascii=False, default=lambda r: r.doc()) + "\n")
    print("wrote " + path)


def window_root(name, modal_alpha=0.6, back=True):
    root = Node(name, stretch=True)
    root.comp("KavoUIWindow", isModal=True, modalAlpha=modal_alpha, isSupportBackScreen=back, closeIfTouchOutside=False)
    return root
