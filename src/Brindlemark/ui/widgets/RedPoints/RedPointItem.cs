/*
 * Mirrors the state of one path in RedPointModule onto a child object, re-reading it on
 * activation, on a path change and on each relevant module event.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A badge: <see cref="child"/> is active exactly while <see cref="redPointPath"/>, or a path below it, is on.</summary>
[ContentType]
public class RedPointItem : BaseObject
{
    [RedPath]
    public string redPointPath = string.Empty;
    public GameObject? child;

    private RedPointModule.RedPointStateChangedHandle? onChanged;

    public System.Collections.Generic.Dictionary<string, bool> RedPointDatas => RedPointModule.Instance.GetRedPointDatas();

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        // Catches up on changes made while the badge was inactive and therefore unsubscribed.
        CheckRedPoint();
        RedPointModule.Instance.OnRedPointStateChanged += onChanged ??= OnStateChanged;
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (onChanged != null) RedPointModule.Instance.OnRedPointStateChanged -= onChanged;
    }

    public void CheckRedPoint()
    {
        if (child != null) child.SetActive(RedPointModule.Instance.GetRedPointActive(redPointPath));
    }

    [Callable]
    public void SetRedPointPath(string path)
    {
        redPointPath = path ?? string.Empty;
        CheckRedPoint();
    }

    [Callable]
    public void SetIsShowRedPoint(bool on) => RedPointModule.Instance.SetRedPointActive(redPointPath, on);

    /// <summary>Switches the path on when nothing at or below it has an entry yet.</summary>
    public void CheckRedPointToInitActive()
    {
        // An entry that is off also counts, so a point already switched off is not lit again.
        if (RedPointModule.Instance.HasRedPoint(redPointPath)) return;
        RedPointModule.Instance.SetRedPointActive(redPointPath, true);
        CheckRedPoint();
    }

    private void OnStateChanged(string path)
    {
        // A badge for "RedPoint1" reacts to "RedPoint1/Item1", but not the reverse, since a state
        // depends only on paths that begin with its own. An empty path matches each change.
        if (path.StartsWith(redPointPath ?? string.Empty, StringComparison.Ordinal)) CheckRedPoint();
    }
}
