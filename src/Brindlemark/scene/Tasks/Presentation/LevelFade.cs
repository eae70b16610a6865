using System;
using KavoGame;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Fades the HUD's full-screen mask to dark or clear; succeeds after the fade, or after the short wait.</summary>
[ContentType]
[Serializable]
public class LevelFade : BaseTreeAction
{
    public bool toDark = true;
    public float duration = 0.5f;
    public bool delayComplete = true;

    public override void OnActionStart()
    {
        Visitor.EventCenter.PostEvent(EventName.LevelFade, toDark, duration);
        TaskWaits.SucceedAfter(this, delayComplete ? duration : TaskWaits.Short);
    }

    public override string? CheckNodeComment() => (toDark ? "toDark" : "toLight") + " " + (delayComplete ? "延迟" : "立刻");
}
