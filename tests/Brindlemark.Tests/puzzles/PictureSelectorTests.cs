/*
 * Tests a viewer in which three tabs switch between three pictures. Viewer builds the panel with
 * picture i and tab i sharing the value i, opens it and owns the fixture, so disposing it ends the
 * test's host. The tests press tabs and read the active picture, the tab sprites, the sound count
 * and the completions.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class PictureSelectorTests
{
    private sealed class Viewer : System.IDisposable
    {
        public readonly PuzzleFixture F = new();
        public readonly MG_S17_8_1 Panel;
        public readonly MG_S17_8_1_Item[] Tabs = new MG_S17_8_1_Item[3];
        public readonly GameObject[] Pictures = new GameObject[3];
        public readonly Sprite Normal, Pressed;

        public Viewer()
        {
            var sprites = PuzzleFixture.Sprites(2);
            Normal = sprites[0];
            Pressed = sprites[1];
            Panel = F.Panel<MG_S17_8_1>(p =>
            {
                for (int i = 0; i < 3; i++)
                {
                    // The callback below captures this copy, so tab i keeps the value i instead of
                    // following the loop variable.
                    int value = i;
                    Pictures[i] = F.Child("Picture" + i);
                    Tabs[i] = F.Piece<MG_S17_8_1_Item>("Tab" + i, 60f * i - 60f, -100f, t =>
                    {
                        t.value = value;
                        t.spriteRenderer = t.GetComponent<SpriteRenderer>();
                        t.normalSprite = Normal;
                        t.pressSprite = Pressed;
                        t.audioID = "Click";
                    });
                }
                p.show = Pictures;
                p.items = Tabs;
            });
            F.Open();
        }

        /// <summary>
        /// Gives the index of the first active picture, or -1 when none is active. It cannot tell
        /// whether a second one is active too, so the first test also counts the active pictures.
        /// </summary>
        public int Showing => System.Array.FindIndex(Pictures, p => p.activeSelf);

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_tab_shows_its_picture_with_a_sound_and_the_selected_tab_is_silent()
    {
        using var v = new Viewer();
        v.F.Press(v.Tabs[2]);
        Assert.Equal(2, v.Showing);
        Assert.Same(v.Pressed, v.Tabs[2].spriteRenderer!.sprite);
        Assert.Same(v.Normal, v.Tabs[0].spriteRenderer!.sprite);

        // The count covers both presses: the first played the sound and the repeat on the selected
        // tab added none.
        v.F.Press(v.Tabs[2]);
        Assert.Equal(1, v.F.Sounds.Count("Click"));
        Assert.Single(System.Array.FindAll(v.Pictures, p => p.activeSelf));
    }

    [Fact]
    public void Every_opening_shows_the_first_picture_and_tabs_never_complete_the_panel()
    {
        using var v = new Viewer();
        Assert.Equal(0, v.Showing);
        // The tabs are pressed so that the last picture is showing before the reopening; otherwise
        // a panel that kept its old selection would pass as well.
        v.F.Press(v.Tabs[1]);
        v.F.Press(v.Tabs[2]);
        v.F.Advance(1f);
        Assert.Equal(0, v.F.Completions);

        v.F.Reopen();
        Assert.Equal(0, v.Showing);
        Assert.Equal(0, v.Panel.currentValue);
    }
}
