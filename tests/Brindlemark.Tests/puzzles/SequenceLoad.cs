using System;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// The load rows of the sequence and code families: a panel read from a minimal document, opened, its piece "A"
/// (at the centre, the only one with a collider) pressed, then the row's own finish, and the completion checked.
/// </summary>
internal static class SequenceLoad
{
    public const string White = "{\"asset\":\"Images/Placeholders/White\"}";

    public static void Run(string type, string fields, string[] children, Action<BaseMiniGame>? finish, bool completes, Action? before = null)
    {
        using var f = new PuzzleFixture();
        var panel = f.LoadPanel(type, fields, children);
        Assert.Equal(type, panel.GetType().Name);
        before?.Invoke();
        f.Open();
        f.Advance(1f);
        var piece = panel.transform.Find("A")!.GetComponent<Clickable>()!;
        f.Press(piece);
        f.Advance(0.8f);
        finish?.Invoke(panel);
        f.Advance(1f);
        Assert.Equal(completes, f.Completed);
        Assert.DoesNotContain(f.Host.Logs.Entries, e => e.Level == Kesto.Logging.LogLevel.Error && e.Message != Brindlemark.Tests.scene.SceneKit.SaveRefusal);
    }

    /// <summary>The piece "A": the type with a collider (and any extra components joined by "+"), its fields, its children.</summary>
    public static string A(string type, string fields, params string[] children) =>
        PuzzleFixture.Obj("A", type.Contains('+') ? type.Insert(type.IndexOf('+'), "+BoxCollider2D") : type + "+BoxCollider2D", fields, children);
}
