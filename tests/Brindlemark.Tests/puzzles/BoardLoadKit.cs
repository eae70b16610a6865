using System.Linq;
using Kesto.Logging;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

/// <summary>Pieces of minimal documents for the board puzzles' load tables.</summary>
internal static class BoardLoadKit
{
    /// <summary>An object with a 40 × 40 clickable collider at (x, y): a button or a tappable piece.</summary>
    public static string Button(string name, float x, float y, string type = "Clickable", string fields = "", params string[] children) =>
        At(Obj(name, type + "+BoxCollider2D", fields, children).Replace("{\"type\":\"BoxCollider2D\",\"fields\":{}", "{\"type\":\"BoxCollider2D\",\"fields\":{\"size\":{\"x\":40,\"y\":40}}"), x, y);

    /// <summary>An object of <see cref="Obj"/> placed at (x, y).</summary>
    public static string At(string obj, float x, float y)
    {
        int at = obj.IndexOf(",\"components\"", System.StringComparison.Ordinal);
        return obj[..at] + ",\"transform\":{\"position\":{\"x\":" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) +
            ",\"y\":" + y.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}" + obj[at..];
    }

    /// <summary>A JSON list of references to components of the named objects.</summary>
    public static string Refs(string component, params string[] names) => "[" + string.Join(",", names.Select(n => Ref(n, component))) + "]";

    /// <summary>A record list: each entry's members, braces added.</summary>
    public static string Records(params string[] members) => "[" + string.Join(",", members.Select(m => "{" + m + "}")) + "]";

    /// <summary>Every member of the document bound to a field: the content reader warns about the ones it skips.</summary>
    public static void AllBound(PuzzleFixture f) =>
        Assert.Empty(f.Host.Logs.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Content", System.StringComparison.Ordinal)).Select(e => e.Message));
}
