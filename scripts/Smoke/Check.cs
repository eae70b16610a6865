using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using StbImageSharp;

namespace Smoke;

/// <summary>
/// A check on a finished case:
/// <c>size WxH</c> the screenshot's size;
/// <c>pixel X,Y #RRGGBB TOL</c> the screenshot pixel (from the top-left) is within TOL of the colour in every channel;
/// <c>nopixel X,Y #RRGGBB TOL</c> it is not: for a spot where something moving may pass once the thing checked is gone;
/// <c>glyphs X,Y,W,H N</c> the region (from the top-left) holds at least N pixels far from its most common colour:
/// drawn text is there, so a label left blank fails; <c>noglyphs X,Y,W,H</c> the region holds no such pixel: no text is
/// drawn over it;
/// <c>uniform</c> / <c>varied</c> the screenshot is / is not all one colour;
/// <c>noshot</c> no screenshot was written;
/// <c>log TEXT</c> the game's log file under its data folder contains TEXT; <c>nolog TEXT</c> it does not;
/// <c>logcount N TEXT</c> exactly N log lines have the message TEXT (the whole message after the level tag);
/// <c>output TEXT</c> the game's standard output or error contains TEXT;
/// <c>failure</c> the case tests a failure, so error lines ("[E]") may stand in its log: without it, a case whose log
/// holds one fails (see <see cref="ErrorLines"/>);
/// <c>json KEY VALUE</c> / <c>json FILE KEY VALUE</c> the member KEY of a JSON file (by default the start-up probe's
/// snapshot "agent_playtest_player_probe.json"; FILE relative to the case's data folder) equals VALUE, compared as
/// the member's kind: text, number or flag. KEY may be a path of steps joined by '.': a step names an object's member,
/// or an array's element by its index from 0, or "*" for any element of an array (the check passes when one of them
/// matches the rest of the path and VALUE); a text that holds JSON is read as that JSON when a step follows it. So
/// <c>json savedatas/Global_S12_SaveData.sav DataFactory.miniGameData.completedMiniGame.* MG_S5_H3</c> holds when the
/// saved list of solved panels (kept as one JSON text) has that id. A VALUE with spaces goes in double quotes. An absent
/// file, or one that is not valid JSON, fails.
/// <c>leaves NAME [except KEY,KEY…]</c> the case left what the case NAME starts from (see <see cref="LeavesCheck"/>).
/// </summary>
public abstract class Check
{
    public abstract string? Fail(CaseResult r);

    public static Check Parse(string s)
    {
        int sp = s.IndexOf(' ');
        string word = sp < 0 ? s : s.Substring(0, sp);
        string rest = sp < 0 ? string.Empty : s.Substring(sp + 1).Trim();
        return word switch
        {
            "size" => SizeCheck.Read(rest),
            "pixel" => PixelCheck.Read(rest),
            "nopixel" => PixelCheck.Read(rest, absent: true),
            "glyphs" => GlyphCheck.Read(rest),
            "noglyphs" => GlyphCheck.ReadNone(rest),
            "uniform" => new UniformCheck(true),
            "varied" => new UniformCheck(false),
            "noshot" => new NoShotCheck(),
            "log" when rest.Length > 0 => new TextCheck(rest, fromLog: true),
            "nolog" when rest.Length > 0 => new TextCheck(rest, fromLog: true, absent: true),
            "logcount" when rest.Length > 0 => LogLineCheck.Read(rest),
            "output" when rest.Length > 0 => new TextCheck(rest, fromLog: false),
            "json" => JsonCheck.Read(rest),
            "leaves" when rest.Length > 0 => LeavesCheck.Read(rest),
            _ => throw new FormatException("unknown check: " + s),
        };
    }

    protected static int Int(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException("not a whole number: " + s);
}

/// <summary>What a case left behind: exit code, output, log text, the decoded screenshot and its data folder.</summary>
public sealed class CaseResult
{
    public string DataDir { get; init; } = string.Empty;

    /// <summary>The repository the case ran from (where its snapshots lie).</summary>
    public string Root { get; init; } = string.Empty;

    public int ExitCode { get; init; }

    public string Output { get; init; } = string.Empty;

    public string Log { get; init; } = string.Empty;

    public ImageResult? Shot { get; init; }

    public static ImageResult? LoadShot(string path)
    {
        if (!File.Exists(path)) return null;
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }
}

internal sealed class SizeCheck : Check
{
    private readonly int _w, _h;

    private SizeCheck(int w, int h) => (_w, _h) = (w, h);

    public static SizeCheck Read(string s)
    {
        string[] p = s.Split('x');
        if (p.Length != 2) throw new FormatException("size needs WxH: " + s);
        return new SizeCheck(Int(p[0]), Int(p[1]));
    }

    public override string? Fail(CaseResult r)
    {
        if (r.Shot == null) return "no screenshot";
        return r.Shot.Width == _w && r.Shot.Height == _h ? null : $"size {r.Shot.Width}x{r.Shot.Height}, expected {_w}x{_h}";
    }
}

internal sealed class PixelCheck : Check
{
    private readonly int _x, _y, _tol;
    private readonly byte _r, _g, _b;
    private readonly bool _absent;

    private PixelCheck(int x, int y, byte r, byte g, byte b, int tol, bool absent) =>
        (_x, _y, _r, _g, _b, _tol, _absent) = (x, y, r, g, b, tol, absent);

    public static PixelCheck Read(string s, bool absent = false)
    {
        string[] p = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 3) throw new FormatException("pixel needs 'X,Y #RRGGBB TOL': " + s);
        string[] xy = p[0].Split(',');
        if (xy.Length != 2) throw new FormatException("pixel position needs X,Y: " + p[0]);
        if (p[1].Length != 7 || p[1][0] != '#' || !uint.TryParse(p[1].AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            throw new FormatException("pixel colour needs #RRGGBB: " + p[1]);
        return new PixelCheck(Int(xy[0]), Int(xy[1]), (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, Int(p[2]), absent);
    }

    public override string? Fail(CaseResult r)
    {
        var img = r.Shot;
        if (img == null) return "no screenshot";
        if (_x >= img.Width || _y >= img.Height) return $"pixel {_x},{_y} outside {img.Width}x{img.Height}";
        int i = (_y * img.Width + _x) * 4;
        byte pr = img.Data[i], pg = img.Data[i + 1], pb = img.Data[i + 2];
        bool ok = Math.Abs(pr - _r) <= _tol && Math.Abs(pg - _g) <= _tol && Math.Abs(pb - _b) <= _tol;
        if (ok != _absent) return null;
        string seen = $"pixel {_x},{_y} is #{pr:X2}{pg:X2}{pb:X2}";
        return _absent ? $"{seen}, within {_tol} of #{_r:X2}{_g:X2}{_b:X2}" : $"{seen}, expected #{_r:X2}{_g:X2}{_b:X2} within {_tol}";
    }
}

internal sealed class GlyphCheck : Check
{
    // A glyph pixel differs from the background by more than this in some channel (anti-aliased edges do not count).
    private const int Contrast = 64;
    private readonly int _x, _y, _w, _h, _least;
    private readonly bool _none;

    private GlyphCheck(int x, int y, int w, int h, int least, bool none = false) =>
        (_x, _y, _w, _h, _least, _none) = (x, y, w, h, least, none);

    public static GlyphCheck Read(string s)
    {
        string[] p = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string[] box = p.Length == 2 ? p[0].Split(',') : Array.Empty<string>();
        if (box.Length != 4) throw new FormatException("glyphs needs 'X,Y,W,H N': " + s);
        return new GlyphCheck(Int(box[0]), Int(box[1]), Int(box[2]), Int(box[3]), Int(p[1]));
    }

    public static GlyphCheck ReadNone(string s)
    {
        string[] box = s.Trim().Split(',');
        if (box.Length != 4 || s.Contains(' ')) throw new FormatException("noglyphs needs 'X,Y,W,H': " + s);
        return new GlyphCheck(Int(box[0]), Int(box[1]), Int(box[2]), Int(box[3]), 0, none: true);
    }

    public override string? Fail(CaseResult r)
    {
        var img = r.Shot;
        if (img == null) return "no screenshot";
        if (_x + _w > img.Width || _y + _h > img.Height) return $"glyph region {_x},{_y},{_w},{_h} outside {img.Width}x{img.Height}";
        var counts = new System.Collections.Generic.Dictionary<int, int>();
        for (int y = _y; y < _y + _h; y++)
            for (int x = _x; x < _x + _w; x++)
            {
                int key = Rgb(img, x, y);
                counts[key] = (counts.TryGetValue(key, out int n) ? n : 0) + 1;
            }
        int background = 0, most = -1;
        foreach (var pair in counts)
            if (pair.Value > most) (background, most) = (pair.Key, pair.Value);
        int ink = 0;
        for (int y = _y; y < _y + _h; y++)
            for (int x = _x; x < _x + _w; x++)
                if (Distance(Rgb(img, x, y), background) > Contrast) ink++;
        if (_none) return ink == 0 ? null : $"glyph region {_x},{_y},{_w},{_h} has {ink} text pixels on #{background:X6}, expected none";
        return ink >= _least ? null : $"glyph region {_x},{_y},{_w},{_h} has {ink} text pixels on #{background:X6}, expected at least {_least}";
    }

    private static int Rgb(ImageResult img, int x, int y)
    {
        int i = (y * img.Width + x) * 4;
        return (img.Data[i] << 16) | (img.Data[i + 1] << 8) | img.Data[i + 2];
    }

    private static int Distance(int a, int b) =>
        Math.Max(Math.Abs(((a >> 16) & 0xFF) - ((b >> 16) & 0xFF)), Math.Max(Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)), Math.Abs((a & 0xFF) - (b & 0xFF))));
}

internal sealed class UniformCheck : Check
{
    private readonly bool _uniform;

    public UniformCheck(bool uniform) => _uniform = uniform;

    public override string? Fail(CaseResult r)
    {
        var img = r.Shot;
        if (img == null) return "no screenshot";
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(img.Data);
        bool uniform = true;
        for (int i = 1; i < px.Length && uniform; i++) uniform = px[i] == px[0];
        if (uniform == _uniform) return null;
        return _uniform ? "screenshot is not all one colour" : "screenshot is all one colour";
    }
}

internal sealed class NoShotCheck : Check
{
    public override string? Fail(CaseResult r) => r.Shot == null ? null : "a screenshot was written";
}

internal sealed class TextCheck : Check
{
    private readonly string _text;
    private readonly bool _fromLog;
    private readonly bool _absent;

    public TextCheck(string text, bool fromLog, bool absent = false) => (_text, _fromLog, _absent) = (text, fromLog, absent);

    public override string? Fail(CaseResult r)
    {
        string hay = _fromLog ? r.Log : r.Output;
        bool found = hay.Contains(_text, StringComparison.Ordinal);
        if (_absent) return found ? "log holds \"" + _text + "\"" : null;
        return found ? null : (_fromLog ? "log" : "output") + " lacks \"" + _text + "\"";
    }
}

/// <summary>
/// The check every case gets unless its row says "failure": an intended path logs no error line
/// ("HH:MM:SS.fff [E] message").
/// </summary>
public static class ErrorLines
{
    public static string? Fail(string log)
    {
        foreach (var raw in log.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            int tag = line.IndexOf('[');
            if (tag >= 0 && line.AsSpan(tag).StartsWith("[E] ", StringComparison.Ordinal))
                return "log holds an error line: " + line.Substring(tag);
        }
        return null;
    }
}

/// <summary>
/// How many log lines carry exactly this message ("HH:MM:SS.fff [L] message"): "logcount N TEXT" wants exactly N.
/// Lines that merely contain the text do not count.
/// </summary>
internal sealed class LogLineCheck : Check
{
    private readonly string _text;
    private readonly int _count;

    public LogLineCheck(string text, int count) => (_text, _count) = (text, count);

    public static LogLineCheck Read(string s)
    {
        int sp = s.IndexOf(' ');
        if (sp < 0) throw new FormatException("logcount needs a count and a text: " + s);
        return new LogLineCheck(s.Substring(sp + 1).Trim(), Int(s.Substring(0, sp)));
    }

    public override string? Fail(CaseResult r)
    {
        int n = 0;
        foreach (var raw in r.Log.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            int tag = line.IndexOf("] ", StringComparison.Ordinal);
            if (tag >= 0 && string.Equals(line.Substring(tag + 2), _text, StringComparison.Ordinal)) n++;
        }
        return n == _count ? null : "log has " + n + " lines \"" + _text + "\", not " + _count;
    }
}

internal sealed class JsonCheck : Check
{
    public const string DefaultFile = "agent_playtest_player_probe.json";

    private const string AnyElement = "*";

    private readonly string _file, _key, _value;
    private readonly string[] _steps;

    private JsonCheck(string file, string key, string value)
    {
        (_file, _key, _value) = (file, key, value);
        _steps = key.Split('.');
        if (Array.IndexOf(_steps, string.Empty) >= 0) throw new FormatException("json path has an empty step: " + key);
    }

    public static JsonCheck Read(string s)
    {
        var words = Words(s);
        return words.Count switch
        {
            2 => new JsonCheck(DefaultFile, words[0], words[1]),
            3 => new JsonCheck(words[0], words[1], words[2]),
            _ => throw new FormatException("json needs 'KEY VALUE' or 'FILE KEY VALUE': " + s),
        };
    }

    public override string? Fail(CaseResult r)
    {
        string path = Path.Combine(r.DataDir, _file);
        if (!File.Exists(path)) return "json: no file " + _file;
        var found = new List<JsonElement>();
        string? miss;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            miss = Walk(doc.RootElement, 0, found);
        }
        catch (JsonException e)
        {
            return "json: " + _file + " is not valid JSON: " + e.Message;
        }
        foreach (var member in found)
            if (Same(member)) return null;
        if (found.Count == 0) return "json: " + _file + " " + (miss ?? "has no member \"" + _key + "\"");
        if (found.Count == 1) return "json \"" + _key + "\" is " + found[0].GetRawText() + ", expected " + _value;
        var seen = new List<string>();
        foreach (var member in found) seen.Add(member.GetRawText());
        return "json \"" + _key + "\" has no element equal to " + _value + " (" + string.Join(", ", seen) + ")";
    }

    // Follows the steps from STEP on, adding every element the whole path reaches to FOUND; returns why a step found
    // nothing (the last such reason), or null.
    private string? Walk(JsonElement at, int step, List<JsonElement> found)
    {
        if (step == _steps.Length)
        {
            found.Add(at.Clone());
            return null;
        }
        string name = _steps[step];
        string walked = string.Join('.', _steps, 0, step);
        if (at.ValueKind == JsonValueKind.String)
        {
            // A text that holds JSON (a save keeps its table so) is read as that JSON.
            try
            {
                using var inner = JsonDocument.Parse(at.GetString() ?? string.Empty);
                return Walk(inner.RootElement, step, found);
            }
            catch (JsonException)
            {
                return "has text at \"" + walked + "\" that is not JSON";
            }
        }
        if (at.ValueKind == JsonValueKind.Object)
            return at.TryGetProperty(name, out var member) ? Walk(member, step + 1, found) : "has no member \"" + Joined(walked, name) + "\"";
        if (at.ValueKind == JsonValueKind.Array)
        {
            if (name == AnyElement)
            {
                string? miss = at.GetArrayLength() == 0 ? "has no element in \"" + walked + "\"" : null;
                foreach (var element in at.EnumerateArray()) miss = Walk(element, step + 1, found) ?? miss;
                return miss;
            }
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                return index < at.GetArrayLength() ? Walk(at[index], step + 1, found) : "has no element \"" + Joined(walked, name) + "\"";
        }
        return "has no member \"" + Joined(walked, name) + "\"";
    }

    private static string Joined(string walked, string name) => walked.Length == 0 ? name : walked + "." + name;

    private bool Same(JsonElement member) => member.ValueKind switch
    {
        JsonValueKind.String => member.GetString() == _value,
        JsonValueKind.Number => decimal.TryParse(_value, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal want)
            && member.TryGetDecimal(out decimal got) && got == want,
        JsonValueKind.True => _value == "true",
        JsonValueKind.False => _value == "false",
        _ => member.GetRawText() == _value,
    };

    // Words split on spaces; a word in double quotes keeps its spaces.
    private static List<string> Words(string s)
    {
        var words = new List<string>();
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == ' ')
            {
                i++;
                continue;
            }
            var w = new StringBuilder();
            if (s[i] == '"')
            {
                int end = s.IndexOf('"', i + 1);
                if (end < 0) throw new FormatException("unclosed quote: " + s);
                w.Append(s, i + 1, end - i - 1);
                i = end + 1;
            }
            else
            {
                while (i < s.Length && s[i] != ' ') w.Append(s[i++]);
            }
            words.Add(w.ToString());
        }
        return words;
    }
}
