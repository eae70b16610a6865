/*
 * Exercises the rotating-tile connection puzzle on a row of three tiles built in code. Each test
 * makes a Row, whose constructor also opens the panel, then taps tiles and reads from their
 * sprites which are lit. Turns and the completion delay run on host time, so a test has to advance
 * the clock before it checks their result. Row owns its fixture, and disposing the row ends the
 * host.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class RotateConnectTests
{
    /// <summary>
    /// A row of three tiles: the source S on (0, 0), the middle M on (1, 0), the target G on (2, 0); openings as
    /// "trdl" digits, start rotations given.
    /// </summary>
    private sealed class Row : System.IDisposable
    {
        public readonly PuzzleFixture F = new();
        public readonly MG_S18_B1_1 Panel;
        public readonly MG_S18_B1_1_Item S, M, G;
        public readonly Sprite Normal, Connected;

        public Row(string s, string m, string g, int mRotation = 0, bool mLocked = false)
        {
            var sprites = PuzzleFixture.Sprites(2);
            Normal = sprites[0];
            Connected = sprites[1];
            // Readonly fields cannot be assigned inside a lambda, so the set-up fills these locals
            // and the constructor copies them afterwards. Both sprites are set earlier because
            // Tile reads them during the set-up.
            MG_S18_B1_1_Item a = null!, b = null!, c = null!;
            Panel = F.Panel<MG_S18_B1_1>(p =>
            {
                a = Tile("S", 0, s);
                b = Tile("M", 1, m);
                c = Tile("G", 2, g);
                b.lockRotate = mLocked;
                p.supportItems = new[] { a };
                p.targetItems = new[] { c };
                p.itemDatas = new[]
                {
                    new MG_S18_B1_1_ItemData { item = a },
                    new MG_S18_B1_1_ItemData { item = b, defaultRotateVal = mRotation },
                    new MG_S18_B1_1_ItemData { item = c },
                };
            });
            S = a;
            M = b;
            G = c;
            F.Open();
        }

        public bool Lit(MG_S18_B1_1_Item tile) => tile.spriteRenderer!.sprite == Connected;

        public void Tap(MG_S18_B1_1_Item tile)
        {
            F.Press(tile);
            F.Advance(0.3f);
        }

        public void Dispose() => F.Dispose();

        /// <summary>
        /// Tiles stand at x = -50, 0 and 50, so their 40-wide colliders leave gaps and a press hits
        /// one tile.
        /// </summary>
        private MG_S18_B1_1_Item Tile(string name, int x, string open) => F.Piece<MG_S18_B1_1_Item>(name, 50f * x - 50f, 0f, t =>
        {
            t.t = open[0] - '0';
            t.r = open[1] - '0';
            t.d = open[2] - '0';
            t.l = open[3] - '0';
            t.pos = new Vector2Int(x, 0);
            t.spriteRenderer = t.GetComponent<SpriteRenderer>();
            t.normalSprite = Normal;
            t.connectSprite = Connected;
            t.audioId = "Click";
        });
    }

    /// <summary>
    /// In the third row M opens only to the left, so it joins S while G stays dark. In the fourth
    /// it faces G but not S, so nothing lights. In the last, M and G face each other without a
    /// source. S is lit in exactly the rows where M is.
    /// </summary>
    [Theory]
    [InlineData("0100", "0101", "0001", true, true)]
    [InlineData("0100", "1010", "0001", false, false)]
    [InlineData("0100", "0001", "0001", true, false)]
    [InlineData("0100", "0100", "0001", false, false)]
    [InlineData("0000", "0101", "0001", false, false)]
    public void Tiles_connect_only_through_pairs_of_facing_openings(string s, string m, string g, bool middle, bool target)
    {
        using var r = new Row(s, m, g);
        Assert.Equal(middle, r.Lit(r.M));
        Assert.Equal(target, r.Lit(r.G));
        Assert.Equal(middle, r.Lit(r.S));
    }

    [Fact]
    public void A_locked_tile_ignores_taps_but_conducts_by_its_fixed_rotation()
    {
        // One quarter turn makes the vertical 1010 a horizontal 0101, so the locked tile links S
        // to G from the opening.
        using var r = new Row("0100", "1010", "0001", mRotation: 1, mLocked: true);
        Assert.True(r.Lit(r.G));
        r.Tap(r.M);
        Assert.Equal(1, r.M.rotateVal);
        Assert.Equal(0, r.F.Sounds.Count("Click"));
    }

    [Fact]
    public void Four_taps_turn_a_tile_back_to_its_start_and_each_turn_holds_input_off()
    {
        // G opens only at the top, so no rotation of M can join it and complete the panel during
        // the four taps.
        using var r = new Row("0100", "1010", "1000");
        for (int i = 1; i <= 4; i++)
        {
            r.F.Press(r.M);
            Assert.False(GameManager.isEnableOperation);
            r.F.Advance(0.3f);
            Assert.True(GameManager.isEnableOperation);
            Assert.Equal(i % 4, r.M.rotateVal);
        }
        // Rounding may leave the full turn just below 360 instead of at 0, so both ends are
        // accepted.
        float z = r.M.transform.localEulerAngles.Z;
        Assert.True(z < 0.01f || z > 359.99f);
        Assert.Equal(4, r.F.Sounds.Count("Click"));
    }

    [Fact]
    public void The_turn_that_joins_the_target_completes_a_quarter_second_after_it_ends()
    {
        using var r = new Row("0100", "1010", "0001");
        r.F.Press(r.M);
        r.F.Advance(0.3f);
        Assert.True(r.Lit(r.G));
        Assert.Equal(0, r.F.Completions);
        r.F.Advance(0.3f);
        Assert.Equal(1, r.F.Completions);
    }

    [Fact]
    public void Reopening_restores_every_start_rotation_and_a_panel_closed_mid_turn_gives_input_back()
    {
        using var r = new Row("0100", "1010", "1000");
        r.Tap(r.M);
        r.F.Press(r.M);
        r.F.Hide();
        r.F.Frames(1);
        Assert.True(GameManager.isEnableOperation);

        r.F.Open();
        Assert.Equal(0, r.M.rotateVal);
        Assert.Equal(0f, r.M.transform.localEulerAngles.Z, 2);
        // Running past the length of a turn shows that the one cut short by Hide does not resume
        // and change the rotation.
        r.F.Advance(0.5f);
        Assert.Equal(0, r.M.rotateVal);
    }
}
