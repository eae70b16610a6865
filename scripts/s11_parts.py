# The parts every room of the sample chapter S11 shares, imported by the scripts that write its scenes: exits that look
# like exits (a frame and a sign naming where they lead), texts through the chapter's language tables, the mark that
# shows a puzzle solved over its entry, and the labels of the panel buttons. Flat shapes only.
#
# The HUD's message column stands over the window's right edge, below the top bar (scripts/make-hud-windows): in
# world units x >= COLUMN_X and y >= COLUMN_Y on the 18 x 10 view. No door, exit, entry or other tappable part of
# an S11 room reaches into it.

from content_kit.scene import obj as _obj, ref, set_switch, sprite as _sprite, state

COLUMN_X = 5.5
COLUMN_Y = 0.2

# Where each exit leads: the text id of its sign (localize_CN / localize_EN of Config/S11/).
PLACE_KEYS = {
    "S11_1": "S11_PLACE_HALL", "S11_2": "S11_PLACE_STUDY", "S11_3": "S11_PLACE_CELLAR", "S11_4": "S11_PLACE_WORKSHOP",
    "S11_5": "S11_PLACE_LANTERN", "S11_6": "S11_PLACE_STAGE", "S11_7": "S11_PLACE_MACHINES", "S11_8": "S11_PLACE_SLIDES",
    "S11_9": "S11_PLACE_CODES", "S11_10": "S11_PLACE_BOARDS", "S11_11": "S11_PLACE_LAMPS", "S11_12": "S11_PLACE_PATHS",
    "S11_13": "S11_PLACE_DIRECTOR",
}

FRAME_COLOR = {"r": 0.1, "g": 0.08, "b": 0.07, "a": 1.0}
SIGN_COLOR = {"r": 0.95, "g": 0.88, "b": 0.55, "a": 1.0}
SIGN_TEXT = {"r": 0.16, "g": 0.12, "b": 0.06, "a": 1.0}
MARK_OFF = {"r": 0.16, "g": 0.16, "b": 0.19, "a": 1.0}
MARK_ON = {"r": 0.3, "g": 1.0, "b": 0.45, "a": 1.0}


def text(name, key, pos=(0, 0), size=30, color=None, order=30, scale=None):
    """A world text of the chapter's table: its text id follows the player's language."""
    color = color or {"r": 1, "g": 1, "b": 1, "a": 1}
    return _obj(name, pos, scale, [
        {"type": "TextMesh", "fields": {"_text": "", "_fontSize": size, "_characterSize": 1, "_color": color, "sortingOrder": order}},
        {"type": "LocalizationLabel", "fields": {"key": key}}])


def plain_text(name, value, pos=(0, 0), size=30, color=None, order=30, scale=None):
    """A world text that reads the same in every language (digits, signs)."""
    color = color or {"r": 1, "g": 1, "b": 1, "a": 1}
    return _obj(name, pos, scale, [
        {"type": "TextMesh", "fields": {"_text": value, "_fontSize": size, "_characterSize": 1, "_color": color, "sortingOrder": order}}])


def exit_look(name, pos, width, height, level, order=3, small=False):
    """What makes a box an exit, beside it (not under it: an exit hides its own children while an item is selected or
    a film line shows): a dark frame around it and a sign above naming where it leads. pos, width, height: the exit's
    centre and size in world units; small: the narrow sign of the stage's row of small doors."""
    sign_w, sign_h, gap, size = (1.12, 0.36, 0.3, 18) if small else (max(width + 0.4, 1.7), 0.5, 0.42, 26)
    return _obj(name + "Look", (pos[0], pos[1]), children=[
        _obj("Frame", (0, 0, 0.05), (width + 0.3, height + 0.3), [_sprite(FRAME_COLOR, order - 1)]),
        _obj("Sign", (0, height / 2 + gap), children=[
            _obj("Plate", scale=(sign_w, sign_h), comps=[_sprite(SIGN_COLOR, order + 5)]),
            text("Label", PLACE_KEYS[level], (0, 0, -0.01), size, SIGN_TEXT, order + 6)]),
    ])


def flatten(objects):
    """A scene's object list with the lists in it spliced in (an exit comes with its look)."""
    out = []
    for o in objects:
        if isinstance(o, list):
            out.extend(flatten(o))
        else:
            out.append(o)
    return out


def button_label(key, scale=(1, 1), size=26, order=40):
    """The label of a panel button, as a child of the button (whose own scale it undoes)."""
    sx, sy = scale
    return text("Label", key, (0, 0, -0.01), size, None, order, (1 / sx, 1 / sy))


RESET, CLOSE, HINT, CHECK = "S11_BTN_RESET", "S11_BTN_CLOSE", "S11_BTN_HINT", "S11_BTN_CHECK"
# The caption of the goal a panel shows (the pieces as they must end, or the order to press them in).
GOAL = "S11_GOAL"


def solved_mark(machine, entry_pos, switch, offset=(0, 0.85), scale=0.4):
    """The solved mark over an entry: a dark square that lights green once the puzzle's switch is on (at once, when the
    room is built with the switch on, and when the switch turns on while the room is open)."""
    x, y = entry_pos[0] + offset[0], entry_pos[1] + offset[1]
    on = {"$type": "ShowSceneObject", "targetSceneObj": ref(machine + "/Light"), "show": True}
    return _obj(machine, (x, y), comps=[{"type": "FSMObject", "fields": {
        "gameSwitchControllerParent": ref(machine + "/Controllers"),
        "behaviorTreeStates": [ref(machine + "/Off", "BehaviorTreeState"), ref(machine + "/On", "BehaviorTreeState")]}}],
        children=[
            _obj("Socket", scale=(scale, scale), comps=[_sprite(MARK_OFF, 5)]),
            _obj("Light", scale=(scale * 0.7, scale * 0.7), comps=[_sprite(MARK_ON, 6)], active=False),
            state(machine + "/Off"), state(machine + "/On", on),
            _obj("Controllers", comps=[
                {"type": "GameSwitchController", "fields": {"gameSwitchVal": switch, "fsmObj": ref(machine, "FSMObject"),
                                                            "targetState": "On", "checkOnAwake": True}},
                {"type": "GameSwitchController", "fields": {"gameSwitchVal": switch, "fsmObj": ref(machine, "FSMObject"),
                                                            "targetState": "On"}}])])


# The reaction task of a solved panel: its switch on, saved (the mark follows the switch).
solve_switch = set_switch
