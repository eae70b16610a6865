using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Smoke;

/// <summary>
/// One line of the case table, columns separated by '|':
/// <c>name | frames | flags | input script | exit code | checks</c>.
/// Frames is a count (passed as --frames N) or "term S" (no frame limit; SIGTERM after S seconds).
/// Flags are passed to the game as they are, split on spaces. The input script is a path from the repository root, or empty,
/// or "xdotool: ARGS" (with "term S" only): xdotool runs with ARGS inside the virtual screen, then S seconds pass before SIGTERM.
/// Checks are separated by ';' (see <see cref="Check"/>); the check "failure" marks a case that tests a failure, whose log may
/// hold error lines.
/// </summary>
public sealed class SmokeCase
{
    public string Name { get; private init; } = string.Empty;

    public int Frames { get; private init; }

    public double TermAfterSeconds { get; private init; }

    public string[] Flags { get; private init; } = Array.Empty<string>();

    public string? InputScript { get; private init; }

    public int ExitCode { get; private init; }

    public List<Check> Checks { get; } = new();

    /// <summary>The row's checks hold "failure": the case tests a failure, and error lines in its log are expected.</summary>
    public bool TestsFailure { get; private set; }

    public static List<SmokeCase> Load(string path)
    {
        var cases = new List<SmokeCase>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        string[] lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try
            {
                var c = Parse(line);
                // Cases run side by side in folders named after them: two of one name would write over each other.
                if (!names.Add(c.Name)) throw new FormatException("a second case named " + c.Name);
                cases.Add(c);
            }
            catch (FormatException e)
            {
                throw new FormatException(path + " line " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
            }
        }
        return cases;
    }

    private static SmokeCase Parse(string line)
    {
        string[] c = line.Split('|');
        if (c.Length != 6) throw new FormatException("expected 6 columns, found " + c.Length.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < c.Length; i++) c[i] = c[i].Trim();
        int frames = 0;
        double term = 0;
        if (c[1].StartsWith("term ", StringComparison.Ordinal))
        {
            if (!double.TryParse(c[1].AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture, out term) || term <= 0)
                throw new FormatException("bad 'term S' in frames column: " + c[1]);
        }
        else if (!int.TryParse(c[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
        {
            throw new FormatException("frames must be a count or 'term S': " + c[1]);
        }
        if (!int.TryParse(c[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int exit))
            throw new FormatException("bad exit code: " + c[4]);
        if (c[3].StartsWith("xdotool:", StringComparison.Ordinal) && term <= 0) throw new FormatException("an xdotool case needs 'term S' frames");
        var sc = new SmokeCase
        {
            Name = c[0],
            Frames = frames,
            TermAfterSeconds = term,
            Flags = c[2].Split(' ', StringSplitOptions.RemoveEmptyEntries),
            InputScript = c[3].Length == 0 ? null : c[3],
            ExitCode = exit,
        };
        foreach (string check in c[5].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (check == "failure") sc.TestsFailure = true;
            else sc.Checks.Add(Check.Parse(check));
        }
        return sc;
    }
}
