using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace Smoke;

/// <summary>
/// <c>leaves NAME</c> or <c>leaves NAME except KEY,KEY…</c>: the case left what the data folder of the case NAME starts
/// from (scripts/smoke-data/NAME/, a snapshot taken after an earlier run of this case). Every file of the snapshot is in
/// the case's data folder with the same content: JSON files member by member (texts that hold JSON read as that JSON,
/// members in any order, array elements in order), other files byte by byte; members named KEY, at any depth, are
/// time stamps and are not compared. Every folder under the snapshot's top level (savedatas/) holds the same files
/// as the case's folder of that name, no more and no fewer. So a chain of cases, each started from the saves the one before left, fails where the saves drift.
/// </summary>
internal sealed class LeavesCheck : Check
{
    private readonly string _name;
    private readonly HashSet<string> _except;

    private LeavesCheck(string name, HashSet<string> except) => (_name, _except) = (name, except);

    public static LeavesCheck Read(string s)
    {
        string[] words = s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 1) return new LeavesCheck(words[0], new HashSet<string>(StringComparer.Ordinal));
        if (words.Length == 3 && words[1] == "except")
            return new LeavesCheck(words[0], new HashSet<string>(words[2].Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal));
        throw new FormatException("leaves needs 'NAME' or 'NAME except KEY,KEY': " + s);
    }

    public override string? Fail(CaseResult r)
    {
        string snapshot = Path.Combine(r.Root, "scripts", "smoke-data", _name);
        if (!Directory.Exists(snapshot)) return "leaves: no snapshot scripts/smoke-data/" + _name;
        var drift = new List<string>();
        Compare(snapshot, r.DataDir, string.Empty, drift);
        return drift.Count == 0 ? null : "leaves " + _name + ": " + string.Join("; ", drift);
    }

    private void Compare(string snapshot, string left, string at, List<string> drift)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string f in Directory.GetFiles(snapshot)) names.Add(Path.GetFileName(f));
        // The data folder's own top level holds logs and the like: only the snapshot's folders are compared both ways.
        if (at.Length > 0 && Directory.Exists(left))
            foreach (string f in Directory.GetFiles(left)) names.Add(Path.GetFileName(f));
        foreach (string name in names)
        {
            string want = Path.Combine(snapshot, name), got = Path.Combine(left, name);
            if (!File.Exists(want)) drift.Add(at + name + " is left but not in the snapshot");
            else if (!File.Exists(got)) drift.Add(at + name + " is not left");
            else if (Differs(File.ReadAllBytes(want), File.ReadAllBytes(got)) is { } why) drift.Add(at + name + why);
        }
        foreach (string d in Directory.GetDirectories(snapshot))
        {
            string name = Path.GetFileName(d);
            Compare(d, Path.Combine(left, name), at + name + "/", drift);
        }
    }

    private string? Differs(byte[] want, byte[] got)
    {
        JsonDocument? a = null, b = null;
        try
        {
            a = JsonDocument.Parse(want);
            b = JsonDocument.Parse(got);
        }
        catch (JsonException)
        {
            a?.Dispose();
            b?.Dispose();
            return want.AsSpan().SequenceEqual(got) ? null : " differs";
        }
        using (a)
        using (b)
        {
            var diffs = new List<string>();
            Walk(a.RootElement, b.RootElement, string.Empty, diffs);
            return diffs.Count == 0 ? null : ": " + string.Join(", ", diffs);
        }
    }

    // Adds the path and both values of every member that differs; stops at a few, so a failure stays readable.
    private void Walk(JsonElement want, JsonElement got, string path, List<string> diffs)
    {
        if (diffs.Count >= 5) return;
        if (want.ValueKind == JsonValueKind.String && got.ValueKind == JsonValueKind.String
            && Inner(want) is { } wantInner && Inner(got) is { } gotInner)
        {
            using (wantInner)
            using (gotInner)
                Walk(wantInner.RootElement, gotInner.RootElement, path, diffs);
            return;
        }
        if (want.ValueKind != got.ValueKind)
        {
            diffs.Add(Named(path) + " is " + Short(got) + ", not " + Short(want));
            return;
        }
        switch (want.ValueKind)
        {
            case JsonValueKind.Object:
                var members = new SortedSet<string>(StringComparer.Ordinal);
                foreach (var m in want.EnumerateObject()) members.Add(m.Name);
                foreach (var m in got.EnumerateObject()) members.Add(m.Name);
                foreach (string name in members)
                {
                    if (_except.Contains(name)) continue;
                    string sub = path.Length == 0 ? name : path + "." + name;
                    bool inWant = want.TryGetProperty(name, out var w), inGot = got.TryGetProperty(name, out var g);
                    if (!inWant) diffs.Add(sub + " is left but not in the snapshot");
                    else if (!inGot) diffs.Add(sub + " is not left");
                    else Walk(w, g, sub, diffs);
                }
                break;
            case JsonValueKind.Array:
                int n = want.GetArrayLength(), k = got.GetArrayLength();
                for (int i = 0; i < Math.Min(n, k); i++) Walk(want[i], got[i], path + "." + i, diffs);
                if (n != k) diffs.Add(Named(path) + " has " + k + " elements, not " + n);
                break;
            default:
                if (want.GetRawText() != got.GetRawText()) diffs.Add(Named(path) + " is " + Short(got) + ", not " + Short(want));
                break;
        }
    }

    private static string Named(string path) => path.Length == 0 ? "the whole file" : path;

    private static string Short(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 80 ? raw : raw.Substring(0, 77) + "...";
    }

    // A text that holds a JSON object or array (a save keeps its table so), or null.
    private static JsonDocument? Inner(JsonElement text)
    {
        string s = text.GetString() ?? string.Empty;
        if (s.Length == 0 || (s[0] != '{' && s[0] != '[')) return null;
        try
        {
            return JsonDocument.Parse(s);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
