using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The clipping frame of a wrapping list: a rectangle of <see cref="clipSize"/> round <see cref="clipCenter"/>,
/// shifted by <see cref="clipOffset"/> within the view's space. Moving the view through <see cref="LocalPosition"/>
/// shifts the frame the other way, so the frame stays put while the view and its content move; every stored change
/// of the offset is reported through <see cref="onClipMove"/>.
/// </summary>
[ContentType]
public class KavoWrapView : BaseObject
{
    public delegate void OnClippingMoved(KavoWrapView view);

    private const float OffsetThreshold = 0.001f;

    /// <summary>Shared by every view: <see cref="WorldCorners"/> overwrites it on each call; a caller that keeps the corners copies them.</summary>
    public static readonly Vector3[] mCorners = new Vector3[4];

    public Vector2 clipOffset = Vector2.Zero;
    public Vector2 clipCenter = Vector2.Zero;
    public Vector2 clipSize = new(2f, 2f);
    public OnClippingMoved? onClipMove;

    /// <summary>Changes of 0.001 or less in both axes are neither stored nor reported.</summary>
    public Vector2 ClipOffset
    {
        get => clipOffset;
        set
        {
            if (MathF.Abs(value.X - clipOffset.X) <= OffsetThreshold && MathF.Abs(value.Y - clipOffset.Y) <= OffsetThreshold) return;
            clipOffset = value;
            onClipMove?.Invoke(this);
        }
    }

    public Vector3 LocalPosition
    {
        get => transform.localPosition;
        set
        {
            if (Vector3.DistanceSquared(value, transform.localPosition) < 1e-10f) return;
            transform.localPosition = value;
            ClipOffset = new Vector2(-value.X, -value.Y);
        }
    }

    /// <summary>The frame's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            float x0 = clipOffset.X + clipCenter.X - clipSize.X / 2f;
            float y0 = clipOffset.Y + clipCenter.Y - clipSize.Y / 2f;
            var t = transform;
            mCorners[0] = t.TransformPoint(new Vector3(x0, y0, 0f));
            mCorners[1] = t.TransformPoint(new Vector3(x0, y0 + clipSize.Y, 0f));
            mCorners[2] = t.TransformPoint(new Vector3(x0 + clipSize.X, y0 + clipSize.Y, 0f));
            mCorners[3] = t.TransformPoint(new Vector3(x0 + clipSize.X, y0, 0f));
            return mCorners;
        }
    }
}
