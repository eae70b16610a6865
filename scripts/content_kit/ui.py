"""The objects of canvas templates as plain dictionaries: rect transforms, images and the objects that hold them."""
from content_kit.scene import v2, v3


def rect(amin, amax, pos=(0, 0), size=(0, 0), pivot=None, scale=None):
    f = {"_anchorMin": v2(*amin), "_anchorMax": v2(*amax), "_anchoredPosition": v2(*pos), "_sizeDelta": v2(*size)}
    if pivot is not None:
        f["_pivot"] = v2(*pivot)
    t = {"type": "RectTransform", "fields": f}
    if scale is not None:
        t["scale"] = v3(scale, scale, 1)
    return t


def centre(pos, size, pivot=None, scale=None):
    return rect((0.5, 0.5), (0.5, 0.5), pos, size, pivot, scale)


def ui(name, tr, comps=None, children=None, active=True):
    o = {"name": name, "transform": tr}
    if not active:
        o["active"] = False
    if comps:
        o["components"] = comps
    if children:
        o["children"] = children
    return o


def image(color, raycast=False, sprite=None):
    f = {"_color": color, "_raycastTarget": raycast}
    if sprite:
        f["_sprite"] = {"asset": sprite}
    return {"type": "Image", "fields": f}
