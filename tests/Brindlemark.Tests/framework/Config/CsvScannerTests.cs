/*
 * Compares CsvParser.Parse with a slow but readable state machine that serves as the expected
 * answer. One test feeds both with every text of up to six characters from a five-character
 * alphabet, and another with longer random texts. A third test checks that a CSVLine set directly
 * on a CSV row answers like one filled from that row's dictionary. When changing the dialect,
 * change Reference and the parser together, or the comparisons fail.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.framework.Config;

/// <summary>The whole-text scanner against a line-by-line state machine of the dialect, on every small text of its alphabet.</summary>
[Collection("Engine")]
public class CsvScannerTests
{
    /// <summary>The dialect as a state machine over lines, the form the rules were first written in.</summary>
    private static List<string[]> Reference(string text)
    {
        var lines = new List<string[]>();
        var line = new List<string>();
        var value = new StringBuilder();
        // 0 line start, 1 value start (after a comma), 2 value, 3 quoted, 4 quote inside quoted
        int state = 0;
        // ReadLine ends a line at CR, LF or CRLF and removes it, so the switch below never sees a
        // line break.
        using var reader = new StringReader(text);
        string? l;
        while ((l = reader.ReadLine()) != null)
        {
            foreach (char c in l)
            {
                switch (state)
                {
                    // A quote opens a quoted value only here, at the start of a value; later in a
                    // plain value it is an ordinary character.
                    case 0 or 1:
                        if (c == '"') state = 3;
                        else if (c == ',') { line.Add(""); state = 1; }
                        else { value.Append(c); state = 2; }
                        break;
                    case 2:
                        if (c == ',') { line.Add(value.ToString()); value.Clear(); state = 1; }
                        else value.Append(c);
                        break;
                    case 3:
                        if (c == '"') state = 4;
                        else value.Append(c);
                        break;
                    // A quote was just seen inside quotes. A comma ends the value; anything else
                    // is added and the value stays quoted. So "q""d" reads as q"d, and in "a"b the
                    // middle quote vanishes, leaving ab still open.
                    default:
                        if (c == ',') { line.Add(value.ToString()); value.Clear(); state = 1; }
                        else { value.Append(c); state = 3; }
                        break;
                }
            }
            // The quotes are still open, so the value continues on the next line. The break is
            // stored as CRLF whatever it was in the text, and the cells gathered so far are kept.
            if (state == 3)
            {
                value.Append("\r\n");
                continue;
            }
            // State 0 means a blank line, which becomes a row with no cells. State 1 means a
            // trailing comma, so "a," gives "a" and an empty cell.
            if (state != 0) { line.Add(value.ToString()); value.Clear(); }
            lines.Add(line.ToArray());
            line.Clear();
            state = 0;
        }
        // Reached with content only when the text ends inside open quotes. The value then still
        // carries the CRLF added above.
        if (value.Length > 0) { line.Add(value.ToString()); value.Clear(); }
        if (line.Count > 0) lines.Add(line.ToArray());
        return lines;
    }

    [Fact]
    public void Every_text_of_up_to_six_characters_reads_as_the_state_machine_reads_it()
    {
        const string alphabet = "a,\"\r\n";
        var chars = new char[6];
        for (int len = 0; len <= 6; len++)
        {
            int total = (int)Math.Pow(alphabet.Length, len);
            // Each k is read as a number in base 5 whose digits pick the characters. For length 2,
            // k = 7 gives digits 2 and 1, so the text is a quote followed by a comma. Length 6
            // alone has 15625 texts.
            for (int k = 0; k < total; k++)
            {
                int x = k;
                for (int i = 0; i < len; i++, x /= alphabet.Length) chars[i] = alphabet[x % alphabet.Length];
                var text = new string(chars, 0, len);
                Assert.True(Same(Reference(text), CsvParser.Parse(text)), "text: " + Escape(text));
            }
        }
    }

    [Fact]
    public void Longer_random_texts_read_the_same()
    {
        const string alphabet = "ab,\"\r\n ";
        // The fixed seed gives the same sequence on each run with the same runtime, so a failure
        // can be repeated. Lengths run from 7 to 39, starting where the exhaustive test stops.
        var random = new Random(7);
        for (int n = 0; n < 3000; n++)
        {
            var sb = new StringBuilder();
            int len = random.Next(7, 40);
            for (int i = 0; i < len; i++) sb.Append(alphabet[random.Next(alphabet.Length)]);
            var text = sb.ToString();
            Assert.True(Same(Reference(text), CsvParser.Parse(text)), "text: " + Escape(text));
        }
    }

    [Fact]
    public void A_row_read_from_the_text_gives_what_its_dictionary_gives()
    {
        using var host = Kesto.Testing.TestHost.Start();
        // The sample combines a blank header cell, a repeated name, a "!int" row, rows that are
        // too short, an escaped quote and a line break inside quotes.
        var csv = new CSV("t", "id,n,f,b,,n,#x,s\n!int\n1,2,0.5,TRUE,,7,x,\"q\"\"d\"\n2,\" 3\",1e3,1\n3,x,,true,,,,\"multi\nline\"\n4\n");
        var fast = new CSVLine();
        var slow = new CSVLine();
        var columns = new[] { "id", "n", "f", "b", "s", "#x", "missing" };
        for (int line = 0; line < csv.Count; line++)
        {
            fast.SetRow(csv, line);
            // The dictionary is copied, so the slow line reads from its own data and not from an
            // object shared with the CSV.
            slow.SetData(new Dictionary<string, string>(csv.GetDataByLine(line)));
            foreach (var c in columns)
            {
                Assert.Equal(slow.Get(c, "none"), fast.Get(c, "none"));
                Assert.Equal(slow.Get(c, -1), fast.Get(c, -1));
                Assert.Equal(slow.Get(c, -1f), fast.Get(c, -1f));
                Assert.Equal(slow.GetBool(c), fast.GetBool(c));
            }
            Assert.Equal(slow.GetKeys(), fast.GetKeys());
        }
        // In the first row, dropping the blank header makes the second "n" the fifth name, which
        // takes the empty fifth cell, and "s" the seventh, which takes "x".
        fast.SetRow(csv, 0);
        Assert.Same(csv.GetDataByLine(0), fast.data);
        // Blank header cells are dropped, so later names take the cells to their left; a repeated name keeps the last.
        Assert.Equal(("", "x"), (fast.GetString("n"), fast.GetString("s")));
    }

    /// <summary>
    /// Row counts are compared first; cells are then compared in order, so a row with a missing or
    /// extra cell also differs.
    /// </summary>
    private static bool Same(List<string[]> expected, string[][] actual)
    {
        if (expected.Count != actual.Length) return false;
        for (int i = 0; i < actual.Length; i++)
            if (!expected[i].AsSpan().SequenceEqual(actual[i])) return false;
        return true;
    }

    /// <summary>
    /// Makes line breaks visible in the failure message, where CR and LF would otherwise look
    /// alike.
    /// </summary>
    private static string Escape(string s) => s.Replace("\r", "\\r").Replace("\n", "\\n");
}
