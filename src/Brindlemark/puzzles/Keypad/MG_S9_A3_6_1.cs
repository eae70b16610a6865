using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The twin keypad with one-use keys: two accepted codes, each counting only when set, and no pressed look (a press
/// shows the resting sprite at once).
/// </summary>
[ContentType]
public class MG_S9_A3_6_1 : OnceKeypadGame
{
    public int[]? correctValue;
    public int[]? correctValue_2;

    public override bool InstantPressLook => true;

    protected override KeypadRecord NewRecord() => new MG_S9_A3_6_1_SaveData();

    protected override KeypadRecord? ReadRecord(string? data) => Read<MG_S9_A3_6_1_SaveData>(data);

    protected override bool Accepts(List<int> entry) =>
        (correctValue is { Length: > 0 } && PressSequences.Matches(entry, correctValue)) ||
        (correctValue_2 is { Length: > 0 } && PressSequences.Matches(entry, correctValue_2));
}
