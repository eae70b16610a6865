using System;
using System.Globalization;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Dials turned by dragging around them; on release each snaps to the nearest shared reference angle (dial angles,
/// clockwise from twelve) and the panel checks after the snap's turn. Solved when every dial's angle, written as
/// text, equals its answer text. Nothing is saved; the dials keep their angles while the panel lives.
/// </summary>
[ContentType]
public class MG_S8_N4 : BaseMiniGame
{
    public const float CheckDelay = 0.25f;

    public ItemInfo[] items = Array.Empty<ItemInfo>();
    public float[] refAngles = Array.Empty<float>();

    private Action? check;

    [Serializable]
    public class ItemInfo
    {
        public MG_S8_N4_Item? clock;
        public string correctValue = string.Empty;
    }

    /// <summary>
    /// A dial angle as the answers are written: 7 significant digits, no trailing zeros, a point for the decimals
    /// whatever the device's culture.
    /// </summary>
    public static string AngleText(float angle) => angle.ToString("G7", CultureInfo.InvariantCulture);

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        check ??= Check;
        for (int i = 0; i < items.Length; i++)
        {
            var dial = items[i]?.clock;
            if (dial == null) continue;
            dial.main = this;
            dial.SetRefAngles(refAngles);
            dial.OnValueChange = check;
        }
    }

    public override bool isComplete()
    {
        for (int i = 0; i < items.Length; i++)
        {
            var info = items[i];
            if (info?.clock == null || AngleText(info.clock.value) != info.correctValue) return false;
        }
        return true;
    }

    private void Check() => CheckResult(CheckDelay);
}
