/*
 * Tests the puzzle in which three chosen symbols must form the answer set. Make builds and opens
 * the panel and hands the fixture to the caller, which has to dispose it. The tests press symbols,
 * then advance the host through the completion delay or the wrong-set fade, checking the slots,
 * the sounds and the global input switch.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class SelectSetTests
{
    /// <summary>Eight symbols, three slots; the answer set is 1, 4, 6.</summary>
    internal static (PuzzleFixture F, MG_S17_2_2 P, Clickable[] Symbols, SpriteRenderer[] Slots, Sprite[] Sprites) Make()
    {
        var f = new PuzzleFixture();
        // Sprites 0 to 7 belong to the symbols by index, and sprite 8 marks an empty slot.
        var sprites = PuzzleFixture.Sprites(9);
        var symbols = new Clickable[8];
        var slots = new SpriteRenderer[3];
        var p = f.Panel<MG_S17_2_2>(panel =>
        {
            for (int i = 0; i < 8; i++) symbols[i] = f.Piece<Clickable>("Sym" + i, 45f * i - 160f, -100f);
            for (int i = 0; i < 3; i++) slots[i] = f.Child("Slot" + i).AddComponent<SpriteRenderer>();
            panel.valueClickable = symbols;
            panel.spriteRenderers = slots;
            panel.valueSpriteList = sprites;
            panel.empty = sprites[8];
            panel.correctValList = new[] { 1, 4, 6 };
            panel.clickAudio = "Click";
            panel.wrongAudio = "Error";
        });
        f.Open();
        return (f, p, symbols, slots, sprites);
    }

    [Fact]
    public void The_right_set_in_any_order_completes_a_quarter_second_after_the_third_choice()
    {
        var (f, p, symbols, slots, sprites) = Make();
        using var _ = f;
        f.Press(symbols[6]);
        f.Press(symbols[1]);
        // Slots fill in the order of the presses, so symbol 6 takes slot 0 although 1 is the lower
        // index.
        Assert.Same(sprites[6], slots[0].sprite);
        Assert.Same(sprites[1], slots[1].sprite);
        Assert.Same(sprites[8], slots[2].sprite);
        f.Press(symbols[4]);
        f.Advance(0.2f);
        Assert.False(f.Completed);
        f.Advance(0.1f);
        Assert.True(f.Completed);
        Assert.Equal(3, f.Sounds.Count("Click"));
    }

    [Fact]
    public void A_wrong_set_fades_with_the_wrong_sound_then_empties_with_input_back_and_full_presses_are_ignored()
    {
        var (f, p, symbols, slots, sprites) = Make();
        using var _ = f;
        f.Press(symbols[6]);
        f.Press(symbols[1]);
        f.Press(symbols[2]);
        Assert.False(GameManager.isEnableOperation);
        // The audio settings map the id "Error" to a clip of this name, and the recorder lists
        // clip names.
        Assert.Equal(1, f.Sounds.Count("SE_InCorrectItem"));
        // All three slots are taken, so this press adds nothing to Chosen and plays no fourth
        // click.
        f.Press(symbols[4]);
        Assert.Equal(new[] { 6, 1, 2 }, p.Chosen);
        f.Advance(0.25f);
        // Caught in mid-fade: the bounds exclude both a fully visible and a fully clear slot.
        Assert.InRange(slots[0].color.a, 0.05f, 0.95f);
        f.Advance(0.3f);
        Assert.True(GameManager.isEnableOperation);
        Assert.Empty(p.Chosen);
        Assert.All(slots, s =>
        {
            Assert.Same(sprites[8], s.sprite);
            Assert.Equal(1f, s.color.a);
        });
        Assert.Equal(3, f.Sounds.Count("Click"));
        Assert.False(f.Completed);
    }

    [Fact]
    public void A_symbol_chosen_twice_is_silent_and_reopening_empties_the_slots()
    {
        var (f, p, symbols, slots, sprites) = Make();
        using var _ = f;
        f.Press(symbols[3]);
        f.Press(symbols[3]);
        Assert.Equal(new[] { 3 }, p.Chosen);
        Assert.Equal(1, f.Sounds.Count("Click"));
        f.Press(symbols[5]);
        f.Reopen();
        Assert.Empty(p.Chosen);
        Assert.All(slots, s => Assert.Same(sprites[8], s.sprite));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_panel_closed_in_the_wrong_pause_gives_input_back(string how)
    {
        var (f, p, symbols, _, _) = Make();
        using var __ = f;
        f.Press(symbols[0]);
        f.Press(symbols[2]);
        f.Press(symbols[3]);
        Assert.False(GameManager.isEnableOperation);
        // Closes the puzzle object directly, not through Hide, while the wrong-set pause still
        // holds input off.
        if (how == "deactivate") p.gameObject.SetActive(false);
        else KObject.Destroy(p.gameObject);
        f.Frames(1);
        Assert.True(GameManager.isEnableOperation);
        // Runs past the normal end of the pause, so a leftover step that switched input off again
        // would show.
        f.Advance(1f);
        Assert.True(GameManager.isEnableOperation);
    }
}
