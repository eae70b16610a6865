using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The counter's button: a click advances the step (only while its collider is on).</summary>
[ContentType]
public class MG_S2_22_ClickBtn : Clickable
{
    [NonSerialized]
    public MG_S2_22? main;

    public void Init(MG_S2_22 panel) => main = panel;

    public override void OnClick()
    {
        base.OnClick();
        main?.AddValue();
    }
}
