using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Kesto.MonoGame;

public enum ScriptedInputKind
{
    KeyDown,
    KeyUp,
    PointerMove,
    PointerDown,
    PointerUp,
    PointerWheel,
}

/// <summary>
/// One scripted event: delivered at the start of frame <see cref="Frame"/> (1-based), window pixels with y down. A wheel
/// turn carries its notches in <see cref="Button"/> (positive away from the player).
/// </summary>
public readonly record struct ScriptedInput(int Frame, ScriptedInputKind Kind, string Key, int X, int Y, int Button)
{
    public override string ToString() => Kind switch
    {
        ScriptedInputKind.KeyDown => "frame " + Frame.ToString(CultureInfo.InvariantCulture) + " key down " + Key,
        ScriptedInputKind.KeyUp => "frame " + Frame.ToString(CultureInfo.InvariantCulture) + " key up " + Key,
        _ => "frame " + Frame.ToString(CultureInfo.InvariantCulture) + " pointer " + KindWord(Kind) + " "
            + X.ToString(CultureInfo.InvariantCulture) + " " + Y.ToString(CultureInfo.InvariantCulture)
            + (Kind == ScriptedInputKind.PointerMove ? string.Empty : " " + Button.ToString(CultureInfo.InvariantCulture)),
    };

    private static string KindWord(ScriptedInputKind kind) => kind switch
    {
        ScriptedInputKind.PointerMove => "move",
        ScriptedInputKind.PointerDown => "down",
        ScriptedInputKind.PointerWheel => "wheel",
        _ => "up",
    };
}

/// <summary>
/// A text file of input events, one per line, in frame order:
/// <code>
/// # comment
/// 3 key down Escape
/// 4 key up Escape
/// 10 pointer move 640 360
/// 11 pointer down 640 360 0
/// 12 pointer up 640 360 0
/// 20 pointer wheel 640 360 -2
/// </code>
/// The first word is the frame the event is delivered on (1-based, not decreasing); key names are the backend's
/// key names (A–Z, D0–D9, Enter, Escape, Space, Left, F1 …, case-insensitive); pointer positions are window pixels
/// from the top-left corner; the button (0 left, 1 right, 2 middle) may be left out and is then 0. A wheel line turns
/// the wheel at the position by whole notches (positive away from the player, negative toward).
/// </summary>
public sealed class InputScript
{
    private static readonly HashSet<string> KeyNames = new(Enum.GetNames(typeof(Microsoft.Xna.Framework.Input.Keys)), StringComparer.OrdinalIgnoreCase);

    private InputScript(List<ScriptedInput> events) => Events = events;

    public IReadOnlyList<ScriptedInput> Events { get; }

    /// <summary>Reads a script file (a regular file of at most 16 MB); refusals are <see cref="IOException"/>s naming the file.</summary>
    public static InputScript Load(string path) => Parse(Kesto.Storage.WholeFile.ReadAllText(path, Kesto.Storage.WholeFile.DocumentCap));

    /// <summary>Reads a script; a malformed line throws <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(string text)
    {
        var events = new List<ScriptedInput>();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        int lastFrame = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line.Substring(0, hash);
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            var e = ParseLine(w, i + 1);
            if (e.Frame < lastFrame) throw Bad(i + 1, "frames must not go backwards");
            lastFrame = e.Frame;
            events.Add(e);
        }
        return new InputScript(events);
    }

    private static ScriptedInput ParseLine(string[] w, int lineNo)
    {
        if (w.Length < 3) throw Bad(lineNo, "expected '<frame> key|pointer <action> …'");
        int frame = Number(w[0], lineNo);
        if (frame < 1) throw Bad(lineNo, "frames start at 1");
        string device = w[1].ToLowerInvariant();
        string action = w[2].ToLowerInvariant();
        if (device == "key")
        {
            if (w.Length != 4) throw Bad(lineNo, "expected '<frame> key down|up <name>'");
            if (!KeyNames.Contains(w[3])) throw Bad(lineNo, "unknown key '" + w[3] + "'");
            return action switch
            {
                "down" => new ScriptedInput(frame, ScriptedInputKind.KeyDown, w[3], 0, 0, 0),
                "up" => new ScriptedInput(frame, ScriptedInputKind.KeyUp, w[3], 0, 0, 0),
                _ => throw Bad(lineNo, "key action must be down or up"),
            };
        }
        if (device == "pointer")
        {
            var kind = action switch
            {
                "move" => ScriptedInputKind.PointerMove,
                "down" => ScriptedInputKind.PointerDown,
                "up" => ScriptedInputKind.PointerUp,
                "wheel" => ScriptedInputKind.PointerWheel,
                _ => throw Bad(lineNo, "pointer action must be move, down, up or wheel"),
            };
            if (kind == ScriptedInputKind.PointerWheel)
            {
                if (w.Length != 6) throw Bad(lineNo, "expected '<frame> pointer wheel <x> <y> <notches>'");
                int notches = Number(w[5], lineNo);
                if (notches == 0) throw Bad(lineNo, "a wheel turn needs a notch or more");
                return new ScriptedInput(frame, kind, string.Empty, Number(w[3], lineNo), Number(w[4], lineNo), notches);
            }
            int max = kind == ScriptedInputKind.PointerMove ? 5 : 6;
            if (w.Length < 5 || w.Length > max) throw Bad(lineNo, "expected '<frame> pointer " + action + " <x> <y>" + (max == 6 ? " [button]'" : "'"));
            int button = w.Length == 6 ? Number(w[5], lineNo) : 0;
            if (button is < 0 or > 2) throw Bad(lineNo, "button must be 0, 1 or 2");
            return new ScriptedInput(frame, kind, string.Empty, Number(w[3], lineNo), Number(w[4], lineNo), button);
        }
        throw Bad(lineNo, "device must be key or pointer");
    }

    private static int Number(string s, int lineNo) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw Bad(lineNo, "'" + s + "' is not a whole number");

    private static FormatException Bad(int lineNo, string why) =>
        new("input script line " + lineNo.ToString(CultureInfo.InvariantCulture) + ": " + why);
}
