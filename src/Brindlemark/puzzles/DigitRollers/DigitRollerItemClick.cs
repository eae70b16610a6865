using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The tap of a roller, on the roller's own object: a press starts its timer, a release within 0.25 s steps the
/// digit on by one. Both hooks run only while player input is on.
/// </summary>
public abstract class DigitRollerItemClick : Clickable
{
    public string switchAudio = string.Empty;
    [NonSerialized]
    public bool isClicking;

    public DigitRollerItem? mainItem => GetComponent<DigitRollerItem>();

    public override void OnClickDown()
    {
        base.OnClickDown();
        var roller = mainItem;
        if (roller == null) return;
        roller.timer = 0f;
        isClicking = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!isClicking) return;
        var roller = mainItem;
        if (roller != null) roller.timer += Time.deltaTime;
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        var roller = mainItem;
        var panel = roller?.main;
        if (roller == null || panel == null || panel.Still || !isClicking) return;
        isClicking = false;
        if (roller.timer >= DigitRollerItem.TapSeconds) return;
        PieceSound.Play(switchAudio);
        roller.value = (roller.value + 1) % panel.TapModulo;
        roller.SetValue();
    }
}
