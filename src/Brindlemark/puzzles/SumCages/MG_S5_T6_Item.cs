using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A cage cell: child k shows digit k; a tap steps the digit, wrapping to 0. A fixed cell ignores taps.</summary>
[ContentType]
public class MG_S5_T6_Item : Clickable
{
    public string switchAudio = string.Empty;
    public GameObject?[] childs = Array.Empty<GameObject?>();
    public bool canClick = true;
    public int tempValue;
    [NonSerialized]
    public MG_S5_T6? main;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (!canClick || childs.Length == 0) return;
        PieceSound.Play(switchAudio);
        SetValue((tempValue + 1) % childs.Length);
        main?.Check();
    }

    public void SetValue(int digit)
    {
        tempValue = digit;
        for (int i = 0; i < childs.Length; i++) childs[i]?.SetActive(i == digit);
    }

    public void Init(MG_S5_T6 panel) => main = panel;
}
