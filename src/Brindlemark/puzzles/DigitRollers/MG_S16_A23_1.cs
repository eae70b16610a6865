using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The nine-digit lock (digits 0 to 8, strip y = digit): once completed its rollers never move again and its panel
/// stays shown.
/// </summary>
[ContentType]
public class MG_S16_A23_1 : DigitRollerPanel<MG_S16_A23_1_Data, MG_S16_A23_1_Item>
{
    public override float StripStep => 1f;
    public override float StripMax => 8f;
    public override int TapModulo => 9;
    public override bool FrozenOnceComplete => true;

    public override int ReadDigit(float stripY) => (int)stripY;

    /// <summary>The frame's completion without the hide: the host stays shown.</summary>
    public override void Complete()
    {
        var host = root;
        root = null;
        try
        {
            base.Complete();
        }
        finally
        {
            root = host;
        }
    }
}

[Serializable]
public class MG_S16_A23_1_Data : CycleRecord<MG_S16_A23_1_Item>
{
}

[ContentType]
public class MG_S16_A23_1_Item : DigitRollerItem
{
}

[ContentType]
public class MG_S16_A23_1_ItemClick : DigitRollerItemClick
{
}
