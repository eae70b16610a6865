using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// Fades a UI subtree, skeleton graphics included. Each skeleton graphic carries the fade in its own colour and gets
/// a canvas group of its own that ignores the enclosing groups, so the fade is not applied twice. That group still
/// takes its interactivity and ray-cast blocking from the enclosing groups (at every fade and every late update), so
/// the skeletons of a faded, non-interactive panel never catch taps.
/// </summary>
[ContentType]
public class KavoCanvasGroup : BaseObject
{
    public float alpha = 1f;
    public float currentAlpha = 1f;

    private readonly List<SkeletonGraphic> _graphics = new();
    private readonly List<CanvasGroup> _groups = new();
    private readonly List<CanvasGroup> _skeletonGroups = new();

    public float Alpha => currentAlpha;

    [Callable]
    public void SetAlpha(float alpha)
    {
        currentAlpha = alpha;
        _graphics.Clear();
        gameObject.GetComponentsInChildren(false, _graphics);
        _skeletonGroups.Clear();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var graphic = _graphics[i];
            var group = graphic.gameObject.GetComponent<CanvasGroup>() ?? graphic.gameObject.AddComponent<CanvasGroup>();
            group.ignoreParentGroups = true;
            _skeletonGroups.Add(group);
            var c = graphic.color;
            graphic.color = new Color(c.r, c.g, c.b, alpha);
        }
        _groups.Clear();
        gameObject.GetComponentsInChildren(false, _groups);
        for (int i = 0; i < _groups.Count; i++)
        {
            if (!_groups[i].enabled) continue;
            _groups[i].alpha = alpha;
            break;
        }
        FollowEnclosingGroups();
    }

    protected override void LateUpdate() => FollowEnclosingGroups();

    private void FollowEnclosingGroups()
    {
        for (int i = 0; i < _skeletonGroups.Count; i++)
        {
            var group = _skeletonGroups[i];
            if (!KObject.Alive(group)) continue;
            var parent = group.transform.parent;
            bool interactable = true;
            bool blocks = true;
            if (parent != null) CanvasGroup.Resolve(parent, out _, out interactable, out blocks);
            group.interactable = interactable;
            group.blocksRaycasts = blocks;
        }
    }
}
