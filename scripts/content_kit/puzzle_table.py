"""The table of rooms and their puzzle panels in src/Brindlemark/puzzles/README.md: for every panel of a chapter's
level scene, the room, the entry that opens it, the panel's class, the family folder the class lives in and the tests
that reach it. The room generators call update() with the levels they write, after writing them; the rows are read
from the written scenes and the game's sources, so the table says what the content holds. Only the part between the
two markers is written; the rest of the README is prose kept by hand."""
import json
import os
import re

from content_kit.files import ROOT, write_text

README = os.path.join(ROOT, "src", "Brindlemark", "puzzles", "README.md")
BEGIN = "<!-- puzzle table: written by the room generators (scripts/content_kit/puzzle_table.py); run scripts/make-content -->"
END = "<!-- end of the puzzle table -->"
HEADER = ["| room | entry | panel class | family folder | tests |", "| --- | --- | --- | --- | --- |"]

DECLARATION = re.compile(r"\[ContentType\][^\[]*?public\s+((?:abstract|sealed|partial)\s+)*class\s+(\w+)")
INHERITS = re.compile(r"class\s+(\w+)(?:<[^>{]*>)?\s*:\s*([\w.]+)")


def panel_classes():
    """The game's concrete content classes that derive from BaseMiniGame (the puzzle panels), each with the file that
    declares it."""
    bases, content = {}, {}
    for folder, _, files in os.walk(os.path.join(ROOT, "src", "Brindlemark")):
        for name in sorted(files):
            if not name.endswith(".cs"):
                continue
            path = os.path.join(folder, name)
            with open(path, encoding="utf-8") as f:
                text = f.read()
            for m in INHERITS.finditer(text):
                if m.group(1) != m.group(2):
                    bases.setdefault(m.group(1), set()).add(m.group(2))
            for m in DECLARATION.finditer(text):
                if not (m.group(1) and "abstract" in m.group(1)):
                    content.setdefault(m.group(2), path)

    def is_panel(c):
        todo, seen = [c], set()
        while todo:
            k = todo.pop()
            if k == "BaseMiniGame":
                return True
            if k in seen:
                continue
            seen.add(k)
            todo.extend(bases.get(k, ()))
        return False
    return {c: p for c, p in sorted(content.items()) if is_panel(c)}


def _scene(level):
    chapter = level.split("_")[0]
    path = os.path.join(ROOT, "content", "Packages", chapter, "Assets", "Game", chapter, "Sources", "Scenes", level + ".json")
    with open(path, encoding="utf-8") as f:
        return json.load(f)


def _walk(objects, prefix=""):
    for o in objects:
        path = prefix + o["name"]
        yield path, o
        yield from _walk(o.get("children", []), path + "/")


def _tests():
    """The unit test files of the puzzles and the smoke cases, with their texts."""
    folder = os.path.join(ROOT, "tests", "Brindlemark.Tests", "puzzles")
    files = []
    for name in sorted(os.listdir(folder)):
        if name.endswith(".cs"):
            with open(os.path.join(folder, name), encoding="utf-8") as f:
                files.append((name, f.read()))
    cases = []
    with open(os.path.join(ROOT, "scripts", "smoke.cases"), encoding="utf-8") as f:
        for line in f:
            if line.strip() and not line.startswith("#") and "|" in line:
                cases.append((line.split("|")[0].strip(), line))
    return files, cases


def _link(path):
    """A link from the README's folder."""
    return os.path.relpath(path, os.path.dirname(README)).replace(os.sep, "/")


def rows(level, classes, tests):
    """The table rows of one level: a panel root (MiniGameRoot) each, in the scene's order."""
    objects = list(_walk(_scene(level)["objects"]))
    entries = {}
    for path, o in objects:
        for c in o.get("components", []):
            if c["type"] == "MiniGameEntry":
                entries.setdefault(c.get("fields", {}).get("gameRoot", {}).get("object"), path)
    files, cases = tests
    out = []
    for path, o in objects:
        if not any(c["type"] == "MiniGameRoot" for c in o.get("components", [])):
            continue
        found = [c["type"] for _, p in _walk([o]) for c in p.get("components", []) if c["type"] in classes]
        cls = found[0] if found else None
        entry = "`%s`" % entries[path] if path in entries else "(opened by the room)"
        if cls:
            source = classes[cls]
            folder = os.path.dirname(source)
            word = re.compile(r"\b%s\b" % re.escape(cls))
            suites = [(n, text) for n, text in files if n.endswith("Tests.cs")]
            named = [n for n, text in suites if word.search(text)] or \
                [n for n, _ in suites if n.startswith(os.path.basename(folder))]
            solved = [n for n, line in cases if "Complete (%s)" % cls in line]
            test = ", ".join(["[%s](%s)" % (n, _link(os.path.join(ROOT, "tests", "Brindlemark.Tests", "puzzles", n)))
                              for n in named[:2]] + ["smoke `%s`" % n for n in solved[:1]]) or "—"
            out.append("| `%s` | %s | [`%s`](%s) | [%s/](%s/) | %s |" % (
                level, entry, cls, _link(source), _link(folder), _link(folder), test))
        else:
            out.append("| `%s` | %s | (no panel class) | — | — |" % (level, entry))
    return out


def _order(row):
    chapter, number = row.split("`")[1].split("_", 1)
    return int(chapter[1:]), int(number)


def update(levels):
    """Writes the rows of LEVELS (level names such as "S11_7") into the table, in place of their old rows; the rows of
    other levels stay."""
    classes = panel_classes()
    tests = _tests()
    text = open(README, encoding="utf-8").read() if os.path.exists(README) else "# Puzzles\n"
    if BEGIN in text and END in text:
        head, rest = text.split(BEGIN, 1)
        old, tail = rest.split(END, 1)
    else:
        head, old, tail = text.rstrip("\n") + "\n\n", "", "\n"
    kept = [line for line in old.splitlines() if line.startswith("| `") and line.split("`")[1] not in levels]
    new = [row for level in levels for row in rows(level, classes, tests)]
    table = sorted(kept + new, key=_order)
    block = "\n".join([BEGIN] + HEADER + table + [END])
    write_text(README, head + block + tail)
