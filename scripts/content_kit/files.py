"""Where content lives, and writing documents and pictures: JSON with a final newline, texts as given, RGBA PNGs."""
import json
import os
import struct
import zlib

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
RES = os.path.join(ROOT, "content", "Resources")
INPUTS = os.path.join(ROOT, "scripts", "smoke-inputs")


def write_json(path, doc, indent=2):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        json.dump(doc, f, ensure_ascii=False, indent=indent)
        f.write("\n")


def write_text(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write(text)


def write_bytes(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def png_bytes(width, height, rgba):
    """A PNG of width x height pixels; rgba holds 4 bytes a pixel, row after row from the top."""
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)
    stride = width * 4
    raw = b"".join(b"\x00" + bytes(rgba[y * stride:(y + 1) * stride]) for y in range(height))
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def png_from(width, height, pixel):
    """A PNG whose pixel(x, y), y counted from the top, gives (r, g, b, a)."""
    return png_bytes(width, height, b"".join(bytes(pixel(x, y)) for y in range(height) for x in range(width)))


def write_png(path, width, height, pixel):
    write_bytes(path, png_from(width, height, pixel))


def atlas_rgba(regions, width, height):
    """The RGBA bytes of an atlas of flat rectangles: regions maps a name to (x, y, w, h, fill, border)."""
    px = bytearray(width * height * 4)
    for (x, y, w, h, fill, border) in regions.values():
        for j in range(h):
            for i in range(w):
                c = border if i == 0 or j == 0 or i == w - 1 or j == h - 1 else fill
                o = ((y + j) * width + (x + i)) * 4
                px[o:o + 4] = bytes(c)
    return px


def atlas_doc(name, regions, width, height):
    """The atlas part of a skeleton document for the picture Skeletons/NAME and its regions."""
    return {"image": "Skeletons/" + name, "width": width, "height": height,
            "regions": [{"name": n, "x": r[0], "y": r[1], "width": r[2], "height": r[3]} for n, r in regions.items()]}


def fill_rect(px, width, x, y, w, h, color):
    """Paints a w x h rectangle at (x, y), cut to the picture, into RGBA bytes px of a picture width pixels wide."""
    height = len(px) // (width * 4)
    for j in range(max(0, y), min(height, y + h)):
        for i in range(max(0, x), min(width, x + w)):
            o = (j * width + i) * 4
            px[o:o + 4] = bytes(color)


def write_skeleton(name, doc, picture):
    """A skeleton document and its atlas picture (PNG bytes): content/Resources/Skeletons/NAME.json and NAME.png."""
    out = os.path.join(RES, "Skeletons")
    write_text(os.path.join(out, name + ".json"), json.dumps(doc, indent=1) + "\n")
    write_bytes(os.path.join(out, name + ".png"), picture)
