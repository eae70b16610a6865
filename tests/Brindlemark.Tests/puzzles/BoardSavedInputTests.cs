/*
 * Saves a text for a board puzzle, opens the panel and compares the pieces' values with what that
 * text should give. Each test loads the panel first, then stores the text, then opens the panel,
 * because the stored input has to be in place when opening reads it. Defaults gives the expected
 * start values by panel name and Values reads the actual ones by panel type, so a new panel needs
 * an arm in both.
 */
using System;
using System.Linq;
using KavoGame;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>The board puzzles that keep their input read it only in its own shape; anything else starts them from their defaults.</summary>
[Collection("Engine")]
public class BoardSavedInputTests
{
    /// <summary>
    /// Each row breaks one rule of a panel's format: a wrong number of values, a value out of range
    /// (8 or -1), a number for a bool or the reverse, a list for an object or the reverse, null, or
    /// text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("MG_S11_15_1", "{\"progress\":[1],\"reverseA\":true,\"reverseB\":false}")]
    [InlineData("MG_S11_15_1", "{\"progress\":[8,0],\"reverseA\":false,\"reverseB\":false}")]
    [InlineData("MG_S11_15_1", "{\"progress\":[1,0],\"reverseA\":1,\"reverseB\":false}")]
    [InlineData("MG_S11_15_1", "[1,0]")]
    [InlineData("MG_S16_A17_1", "{\"progress\":[1,0],\"reverseA\":false,\"reverseB\":false}")]
    [InlineData("MG_S16_A17_1", "{\"progress\":[true,false,true],\"reverseA\":false,\"reverseB\":false}")]
    [InlineData("MG_S16_A17_1", "{\"progress\":null}")]
    [InlineData("MG_S11_18_2", "[1,0,1]")]
    [InlineData("MG_S11_18_2", "[2,0]")]
    [InlineData("MG_S11_18_2", "{\"progress\":[1,0]}")]
    [InlineData("MG_S11_18_1", "[1]")]
    [InlineData("MG_S11_18_1", "[0,-1,0]")]
    [InlineData("MG_S11_18_1", "not json")]
    public void A_saved_text_of_the_wrong_shape_starts_the_puzzle_from_its_defaults_with_one_warning(string panel, string text)
    {
        using var f = new PuzzleFixture();
        var p = panel == "MG_S11_18_1" ? LinkedTogglesLoadTests.Load(f) : ControlButtonsLoadTests.Load(f, panel);
        f.Store(text);
        f.Open();

        Assert.Equal(Defaults(panel), Values(p));
        Assert.Single(f.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(PuzzleFixture.Id));
        // A rejected text stays in the save as it was; opening the panel does not overwrite it
        // with the defaults.
        Assert.Equal(text, f.Saved);
    }

    /// <summary>
    /// Each row differs from the panel's defaults, so a restore that silently failed would show.
    /// The row with 7 and 6 also marks 7 as accepted, next to the 8 rejected above.
    /// </summary>
    [Theory]
    [InlineData("MG_S11_15_1", "{\"progress\":[7,6],\"reverseA\":true,\"reverseB\":false}", new[] { 7, 6 })]
    [InlineData("MG_S16_A17_1", "{\"progress\":[0,1,0],\"reverseA\":false,\"reverseB\":false}", new[] { 0, 1, 0 })]
    [InlineData("MG_S11_18_2", "[1,1]", new[] { 1, 1 })]
    [InlineData("MG_S11_18_1", "[1,1,0]", new[] { 1, 1, 0 })]
    public void A_saved_text_of_the_right_shape_is_restored(string panel, string text, int[] values)
    {
        using var f = new PuzzleFixture();
        var p = panel == "MG_S11_18_1" ? LinkedTogglesLoadTests.Load(f) : ControlButtonsLoadTests.Load(f, panel);
        f.Store(text);
        f.Open();

        Assert.Equal(values, Values(p));
        Assert.DoesNotContain(f.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(PuzzleFixture.Id));
    }

    /// <summary>
    /// The last arm serves MG_S11_18_1, and would also answer for an unknown name.
    /// </summary>
    private static int[] Defaults(string panel) => panel switch
    {
        "MG_S11_15_1" => new[] { 1, 0 },
        "MG_S16_A17_1" => new[] { 1, 0, 1 },
        "MG_S11_18_2" => new[] { 1, 0 },
        _ => new[] { 0, 1, 0 },
    };

    /// <summary>
    /// MG_S11_18_1 is read through tempValue, the others through value.
    /// </summary>
    private static int[] Values(BaseMiniGame p) => p switch
    {
        MG_S11_15_1 t => t.itemData.Select(d => d.item!.value).ToArray(),
        MG_S16_A17_1 l => l.itemData.Select(d => d.item!.value).ToArray(),
        MG_S11_18_2 r => r.itemData.Select(d => d.item!.value).ToArray(),
        MG_S11_18_1 g => g.itemData.Select(d => d.item!.tempValue).ToArray(),
        _ => throw new ArgumentException(p.GetType().Name),
    };
}
