/*
 * Builds one click-cycle panel in code for a form name and lets tests compare the values the panel
 * holds with what its pieces show. The constructor picks the form's builder, which creates the
 * pieces, fills Pieces and hands the records to the panel; most forms share Make, while the switch
 * and endings forms have builders of their own because their records differ. The sprites and
 * colours given to the pieces are kept in the kit, so that Shown can turn a look back into an
 * index. The kit does not open the panel: the caller does that on the fixture, and also disposes
 * the fixture.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// Click-cycle panels built in code on a <see cref="PuzzleFixture"/>: one member per form, with pieces at x = -100,
/// 0, 100 …, each record starting at 0 and right at 1 (true for the switch form) unless given, and a reading of what
/// each piece shows (its angle step, sprite, object, colour, marker, place, opacity, flip or switch).
/// </summary>
internal sealed class ClickCycleKit
{
    /// <summary>
    /// Every form's setup writes this name to the piece's clickAudio or switchAudio, whichever the
    /// piece has, so a test can count presses by one sound name.
    /// </summary>
    public const string Sound = "MG_Switch_2";

    public readonly PuzzleFixture F;
    public readonly BaseMiniGame Panel;
    public readonly Component[] Pieces;
    private readonly string _form;
    /// <summary>
    /// All pieces of a kit share these three sprites, and a sprite's index is the value it stands
    /// for. Shown searches this same array, so a piece must be given these and not a set of its
    /// own.
    /// </summary>
    private readonly Sprite[] _sprites = PuzzleFixture.Sprites(3);
    private readonly Color[] _colors = { new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f) };

    /// <summary>
    /// The names the constructor accepts. A form added here also needs an arm in the constructor's
    /// switch and, unless its piece derives from a type already handled, a case in Shown.
    /// </summary>
    public static readonly string[] Forms =
    {
        "MG_S1_6_1", "MG_S11_5_1", "MG_S11_2_1_2", "MG_S9_B7_1", "MG_S11_13_1", "MG_S9_C2_1", "MG_S3_R4_2",
        "MG_S3_R2_2", "MG_S8_H10", "MG_S19_M4_1", "MG_S20_A5_1", "MG_S3_L2_1", "MG_S20_A4_1", "MG_S17_6_3",
    };

    /// <summary>
    /// Without a correct list every record is right at 1, which is one step from the start value 0.
    /// A list given by the caller needs at least as many entries as there are pieces, since the
    /// builders index it by piece.
    /// </summary>
    public ClickCycleKit(PuzzleFixture f, string form, int pieces = 2, int[]? correct = null)
    {
        F = f;
        _form = form;
        // The fixture, the form and this array must be set before the switch runs, because the
        // builders read all three.
        Pieces = new Component[pieces];
        correct ??= Filled(pieces, 1);
        Panel = form switch
        {
            "MG_S1_6_1" => Make<MG_S1_6_1, MG_S1_6_1_Data, MG_S1_6_1_Item>(correct, (p, i) =>
            {
                p.clickAudio = Sound;
                p.coreObj = f.Child("Core", p.transform).transform;
            }),
            "MG_S11_5_1" => Make<MG_S11_5_1, MG_S11_5_1_Data, MG_S11_5_1_Item>(correct, (p, i) =>
            {
                p.switchAudio = Sound;
                p.spriteArray = _sprites;
                p.spriteRenderer = p.GetComponent<SpriteRenderer>();
            }),
            "MG_S11_2_1_2" => Make<MG_S11_2_1_2, MG_S11_2_1_2_Data, MG_S11_2_1_2_Item>(correct, (p, i) =>
            {
                p.switchAudio = Sound;
                p.spriteArray = _sprites;
                p.spriteRenderer = p.GetComponent<SpriteRenderer>();
            }),
            "MG_S9_B7_1" => Make<MG_S9_B7_1, MG_S9_B7_1_Data, MG_S9_B7_1_Item>(correct, (p, i) =>
            {
                p.switchAudio = Sound;
                p.spriteArray = _sprites;
                p.spriteRenderer = p.GetComponent<SpriteRenderer>();
            }),
            "MG_S11_13_1" => Make<MG_S11_13_1, MG_S11_13_1_Data, MG_S11_13_1_Item>(correct, (p, i) =>
            {
                p.switchAudio = Sound;
                p.objArray = new[] { f.Child("O0", p.transform), f.Child("O1", p.transform), f.Child("O2", p.transform) };
            }),
            "MG_S9_C2_1" => Make<MG_S9_C2_1, MG_S9_C2_1_Data, MG_S9_C2_1_Item>(correct, (p, i) =>
            {
                p.switchAudio = Sound;
                p.colorArray = _colors;
                p.spriteRenderer = p.GetComponent<SpriteRenderer>();
            }),
            "MG_S3_R4_2" => Make<MG_S3_R4_2, MG_S3_R4_2_Data, MG_S3_R4_2_Item>(correct, (p, i) =>
            {
                p.clickAudio = Sound;
                p.points = new MG_S3_R4_2_Point[3];
                // Each of the three points gets a renderer of its own, so that Shown can tell by
                // opacity which one is lit.
                for (int k = 0; k < 3; k++)
                {
                    var go = f.Child("P" + k, p.transform);
                    var point = go.AddComponent<MG_S3_R4_2_Point>();
                    point.spriteRenderers = new[] { go.AddComponent<SpriteRenderer>() };
                    p.points[k] = point;
                }
            }),
            "MG_S3_R2_2" => MakeSwitches(correct),
            "MG_S8_H10" => MakeEndings(correct),
            "MG_S19_M4_1" => Make<MG_S19_M4_1, MG_S19_M4_1_Data, MG_S19_M4_1_Item>(correct, (p, i) =>
            {
                p.switchAudio = Sound;
                p.coreObj = f.Child("Core", p.transform).transform;
                var a = f.Child("M0", p.transform).transform;
                var b = f.Child("M1", p.transform).transform;
                var c = f.Child("M2", p.transform).transform;
                // The marks sit at heights 0, 30 and 60, and Shown divides the core's height by 30
                // to get the index. Change the spacing in both places.
                b.localPosition = new Vector3(0f, 30f, 0f);
                c.localPosition = new Vector3(0f, 60f, 0f);
                p.points = new[] { a, b, c };
            }),
            "MG_S20_A5_1" => Make<MG_S20_A5_1, MG_S20_A5_1_Data, MG_S20_A5_1_Item>(correct, (p, i) => p.clickAudio = Sound),
            "MG_S3_L2_1" => Make<MG_S3_L2_1, MG_S3_L2_1_Data, MG_S3_L2_1_Item>(correct, (p, i) =>
            {
                p.clickAudio = Sound;
                p.spriteArray = _sprites;
                p.spriteRenderer = p.GetComponent<SpriteRenderer>();
            }),
            "MG_S20_A4_1" => Make<MG_S20_A4_1, MG_S20_A4_1_Data, MG_S20_A4_1_Item>(correct, (p, i) =>
            {
                p.clickAudio = Sound;
                p.spriteArray = _sprites;
                p.spriteRenderer = p.GetComponent<SpriteRenderer>();
            }),
            "MG_S17_6_3" => Make<MG_S17_6_3, MG_S17_6_3_ItemData, MG_S17_6_3_Item>(correct, (p, i) => p.clickAudio = Sound),
            _ => throw new System.ArgumentException(form),
        };
    }

    public static int[] Filled(int n, int v)
    {
        var a = new int[n];
        for (int i = 0; i < n; i++) a[i] = v;
        return a;
    }

    /// <summary>The panel's progress as ints (the switch form's bools as 0 and 1).</summary>
    public int[] Progress
    {
        get
        {
            // The switch form keeps bools and is not read as a CycleBoard, so its values are
            // copied into a new int array. Writing to that array does not change the panel.
            if (Panel is MG_S3_R2_2 switches)
            {
                var r = new int[switches.progress.Length];
                for (int i = 0; i < r.Length; i++) r[i] = switches.progress[i] ? 1 : 0;
                return r;
            }
            return ((CycleBoard)Panel).progress;
        }
    }

    /// <summary>What piece i shows now, as a value.</summary>
    public int Shown(int i)
    {
        // Reads the look of the piece and not its stored value, so a test can notice when the two
        // differ. Searches give -1 when nothing matches, for example when no object is active.
        // Pieces with no case under their own type are reached through a base type such as
        // SpriteCycleItem.
        var p = Pieces[i];
        switch (p)
        {
            case RotationCycleItem r:
                return Step(r.coreObj!.localEulerAngles.Z, r.Step, r.Cycle);
            case SpriteCycleItem s:
                return System.Array.IndexOf(_sprites, s.spriteRenderer!.sprite);
            case FadeSpriteCycleItem fs:
                return System.Array.IndexOf(_sprites, fs.spriteRenderer!.sprite);
            case MG_S9_B7_1_Item b:
                return System.Array.IndexOf(_sprites, b.spriteRenderer!.sprite);
            case MG_S11_13_1_Item o:
                return System.Array.FindIndex(o.objArray, x => x.activeSelf);
            case MG_S9_C2_1_Item c:
                return System.Array.IndexOf(_colors, c.spriteRenderer!.color);
            case MG_S3_R4_2_Item m:
                // Only a point at nearly full opacity counts, so halfway through a fade the result
                // can be -1. Let the change finish before reading.
                return System.Array.FindIndex(m.points, x => x.spriteRenderers[0].color.a > 0.99f);
            case MG_S3_R2_2_Item sw:
                // On requires both halves to agree. With both objects active, or neither, the
                // result is 0.
                return sw.OnObj!.activeSelf && !sw.OffObj!.activeSelf ? 1 : 0;
            case MG_S8_H10_Item h:
                return h.spriteRenderer!.gameObject.activeSelf ? 1 : 0;
            case MG_S19_M4_1_Item pos:
                // Rounding absorbs small float errors: a height of 29.99 still gives 1. In the
                // middle of a move it gives the nearest mark.
                return (int)System.MathF.Round(pos.coreObj!.localPosition.Y / 30f);
            case MG_S20_A5_1_Item fade:
                return fade.GetComponent<SpriteRenderer>()!.color.a > 0.5f ? 1 : 0;
            case MG_S17_6_3_Item flip:
                return flip.transform.localScale.Y > 0f ? 1 : 0;
        }
        // A piece type without a case fails loudly here and cannot pass as some value.
        throw new System.InvalidOperationException(p.GetType().Name);
    }

    /// <summary>
    /// Turns an angle into a value from 0 to cycle - 1. The remainder of a negative number is
    /// negative in C#, hence the last line: 270 degrees with a step of -90 and a cycle of 4 gives
    /// -3, which becomes 1. A full turn gives 4 % 4 = 0.
    /// </summary>
    private static int Step(float degrees, float step, int cycle)
    {
        int v = (int)System.MathF.Round(degrees / step) % cycle;
        return v < 0 ? v + cycle : v;
    }

    /// <summary>
    /// Builds a panel whose records hold int values. The constraints let one body create any such
    /// record and set its item, start and right value, while setUp adds what only that form's piece
    /// needs.
    /// </summary>
    private TPanel Make<TPanel, TData, TItem>(int[] correct, System.Action<TItem, int> setUp)
        where TPanel : CyclePanel<TData, TItem>
        where TData : CycleRecord<TItem>, new()
        where TItem : Component, ICyclePiece
    {
        return F.Panel<TPanel>(panel =>
        {
            var records = new TData[Pieces.Length];
            for (int i = 0; i < Pieces.Length; i++)
            {
                // Pieces stand 100 units apart from x = -100, so piece 0 is at -100, piece 1 at 0
                // and piece 2 at 100.
                var piece = F.Piece<TItem>("Item" + i, -100f + 100f * i, setUp: p => setUp(p, i));
                Pieces[i] = piece;
                records[i] = new TData { item = piece, DefaultValue = 0, CorrectValue = correct[i] };
            }
            // The records are handed over inside the panel's setup callback, after all of them are
            // complete.
            panel.itemData = records;
        }, id: _form);
    }

    /// <summary>
    /// The switch form's records take bools, so a right value of 1 becomes true and any other
    /// number false.
    /// </summary>
    private MG_S3_R2_2 MakeSwitches(int[] correct) => F.Panel<MG_S3_R2_2>(panel =>
    {
        var records = new MG_S3_R2_2_Data[Pieces.Length];
        for (int i = 0; i < Pieces.Length; i++)
        {
            var piece = F.Piece<MG_S3_R2_2_Item>("Item" + i, -100f + 100f * i, setUp: p =>
            {
                p.clickAudio = Sound;
                p.OnObj = F.Child("On", p.transform);
                p.OffObj = F.Child("Off", p.transform);
            });
            Pieces[i] = piece;
            records[i] = new MG_S3_R2_2_Data { item = piece, DefaultValue = false, CorrectValue = correct[i] == 1 };
        }
        panel.itemData = records;
    }, id: _form);

    /// <summary>
    /// Each record here has two right values, one per answer, and no start value is set. The right
    /// value must be 0 or 1 for the second answer to be its opposite: 1 gives the pair 1 and 0,
    /// whereas 3 would give 3 and -2.
    /// </summary>
    private MG_S8_H10 MakeEndings(int[] correct) => F.Panel<MG_S8_H10>(panel =>
    {
        var records = new MG_S8_H10_Data[Pieces.Length];
        for (int i = 0; i < Pieces.Length; i++)
        {
            var piece = F.Piece<MG_S8_H10_Item>("Item" + i, -100f + 100f * i, setUp: p =>
            {
                p.switchAudio = Sound;
                p.spriteRenderer = F.Child("Look", p.transform).AddComponent<SpriteRenderer>();
            });
            Pieces[i] = piece;
            // Answer B is the opposite of answer A.
            records[i] = new MG_S8_H10_Data { item = piece, CorrectValue = new[] { correct[i], 1 - correct[i] } };
        }
        panel.itemData = records;
    }, id: _form);
}
