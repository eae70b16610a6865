/*
 * Sets its own sizeDelta from that of a target rectangle at the moment excuteCondition selects;
 * with manual, only an outside call to UpdateSize does so.
 */
using System;
using System.Numerics;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>Keeps its rectangle as large as <see cref="matchTo"/> (the root canvas when none) plus a margin, and at least <see cref="minSize"/>.</summary>
[ContentType]
public class FullSizeFitter : BaseObject
{
    public enum ExcuteCondition
    {
        onStart = 0,
        onActivate = 1,
        onUpdate = 2,
        manual = 3,
    }

    public RectTransform? matchTo;
    public ExcuteCondition excuteCondition = ExcuteCondition.onUpdate;
    public Vector2 minSize = Vector2.Zero;
    public float expandX;
    public float expandY;
    public RectTransform? mRectTrans;

    protected override void OnStart()
    {
        base.OnStart();
        if (excuteCondition == ExcuteCondition.onStart) UpdateSize();
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (excuteCondition == ExcuteCondition.onActivate) UpdateSize();
    }

    protected override void Update()
    {
        if (excuteCondition == ExcuteCondition.onUpdate) UpdateSize();
    }

    [Callable]
    public void UpdateSize()
    {
        var target = matchTo;
        // Looked up on each call and not stored in matchTo, so a root canvas that appears later is
        // still found.
        if (target == null) target = Visitor.Adaption?.RootCanvas?.GetComponent<RectTransform>();
        if (target == null) return;
        mRectTrans ??= GetComponent<RectTransform>();
        if (mRectTrans == null) return;
        var size = target.sizeDelta;
        // The margin is added before the minimum applies: a width of 800 with expandX 20 and a
        // minimum of 900 gives 900, not 920.
        var wanted = new Vector2(Math.Max(minSize.X, size.X + expandX), Math.Max(minSize.Y, size.Y + expandY));
        // Skips differences below 0.00001 (squared, 1e-10), so an unchanged size is not written
        // again on each update.
        if (Vector2.DistanceSquared(wanted, mRectTrans.sizeDelta) >= 1e-10f) mRectTrans.sizeDelta = wanted;
    }
}
