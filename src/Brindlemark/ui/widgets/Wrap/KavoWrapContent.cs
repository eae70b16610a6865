using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Lays the children of the content object out in one line, <see cref="itemSize"/> apart (x when
/// <see cref="isHorizontal"/>, else downwards in y), and, as its <see cref="KavoWrapView"/> moves, carries items that
/// leave one end of the frame to the other. An item is carried by as many whole spans (item count × item size) as
/// bring it back within half a span of the frame's centre, so a long jump leaves no cell behind, and it is reported
/// once with its real index: its position over the item size, 0 for the first item, negative downwards.
/// </summary>
[ContentType]
public class KavoWrapContent : BaseObject
{
    public delegate void OnInitializeItem(GameObject go, int wrapIndex, int realIndex);

    public float itemSize = 1f;
    public bool cullContent = true;
    public bool hideInactive;
    public bool isHorizontal;
    public Transform? mTrans;
    public KavoWrapView? mWrapView;
    public bool mFirstTime = true;
    public List<Transform> mChildren = new();
    public OnInitializeItem? onInitializeItem;

    private KavoWrapView.OnClippingMoved? onMove;

    protected override void OnStart()
    {
        base.OnStart();
        SortBasedOnWrapViewMovement();
        WrapContent();
        if (mWrapView != null) mWrapView.onClipMove += onMove ??= OnMove;
        mFirstTime = false;
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        if (mWrapView != null && onMove != null) mWrapView.onClipMove -= onMove;
    }

    protected virtual void OnMove(KavoWrapView view) => WrapContent();

    public virtual void SortBasedOnWrapViewMovement()
    {
        if (!CacheWrapView()) return;
        CollectChildren();
        mChildren.Sort(isHorizontal ? KavoGrid.SortHorizontal : KavoGrid.SortVertical);
        ResetChildPositions();
    }

    public virtual void SortAlphabetically()
    {
        if (!CacheWrapView()) return;
        CollectChildren();
        mChildren.Sort(KavoGrid.SortByName);
        ResetChildPositions();
    }

    protected virtual void ResetChildPositions()
    {
        for (int i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            t.localPosition = isHorizontal ? new Vector3(itemSize * i, 0f, 0f) : new Vector3(0f, -itemSize * i, 0f);
            UpdateItem(t, i);
        }
    }

    /// <summary>
    /// The carrying pass. With <see cref="cullContent"/> it also deactivates the items that lie outside the frame plus
    /// one item size, measured in the content's space, so a frame centred off the view's origin culls the right ones.
    /// </summary>
    public virtual void WrapContent()
    {
        if (mWrapView == null) return;
        var own = mTrans ??= transform;
        float extents = itemSize * mChildren.Count * 0.5f;
        float span = extents * 2f;
        // The frame's bottom-left and top-right corners, taken from the view's space straight into the content's
        // (the same points as the view's world corners brought back), without building and inverting matrices.
        var view = mWrapView;
        float x0 = view.clipOffset.X + view.clipCenter.X - view.clipSize.X / 2f;
        float y0 = view.clipOffset.Y + view.clipCenter.Y - view.clipSize.Y / 2f;
        var viewTransform = view.transform;
        var bottomLeft = FromView(own, viewTransform, new Vector3(x0, y0, 0f));
        var topRight = FromView(own, viewTransform, new Vector3(x0 + view.clipSize.X, y0 + view.clipSize.Y, 0f));
        int axis = isHorizontal ? 0 : 1;
        float lo = Axis(bottomLeft, axis), hi = Axis(topRight, axis);
        float centre = lo + (hi - lo) * 0.5f;
        for (int i = 0; i < mChildren.Count; i++)
        {
            var t = mChildren[i];
            var p = t.localPosition;
            float distance = Axis(p, axis) - centre;
            int spans = 0;
            if (span > 0f && distance < -extents) spans = (int)MathF.Ceiling((-extents - distance) / span);
            else if (span > 0f && distance > extents) spans = -(int)MathF.Ceiling((distance - extents) / span);
            if (spans != 0)
            {
                if (axis == 0) p.X += span * spans;
                else p.Y += span * spans;
                t.localPosition = p;
                UpdateItem(t, i);
                distance = Axis(p, axis) - centre;
            }
            else if (mFirstTime)
            {
                UpdateItem(t, i);
            }
            if (!cullContent) continue;
            float position = distance + centre;
            bool visible = lo - itemSize < position && position < hi + itemSize;
            if (t.gameObject.activeSelf != visible) t.gameObject.SetActive(visible);
        }
    }

    /// <summary>Reports the item with its real index (position over the item size, halves to even).</summary>
    protected virtual void UpdateItem(Transform item, int index)
    {
        if (onInitializeItem == null) return;
        var p = item.localPosition;
        int realIndex = (int)MathF.Round((isHorizontal ? p.X : p.Y) / itemSize);
        onInitializeItem(item.gameObject, index, realIndex);
    }

    private bool CacheWrapView()
    {
        mTrans ??= transform;
        mWrapView = GetComponentInParent<KavoWrapView>(true);
        return mWrapView != null;
    }

    private void CollectChildren()
    {
        mChildren.Clear();
        var own = mTrans!;
        for (int i = 0; i < own.childCount; i++)
        {
            var child = own.GetChild(i);
            if (!hideInactive || child.gameObject.activeInHierarchy) mChildren.Add(child);
        }
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>A point of the view's space in the space of t, a descendant of the view (or the view itself).</summary>
    private static Vector3 FromView(Transform? t, Transform view, Vector3 p)
    {
        if (t == null || t == view) return p;
        p = FromView(t.parent, view, p) - t.localPosition;
        var r = t.localRotation;
        if (!r.IsIdentity) p = Vector3.Transform(p, Quaternion.Inverse(r));
        var s = t.localScale;
        return new Vector3(p.X / s.X, p.Y / s.Y, p.Z / s.Z);
    }
}
