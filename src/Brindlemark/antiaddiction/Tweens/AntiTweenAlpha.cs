using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>
/// Fades its object's opacity. The alpha targets are found once, on the first read or write of <see cref="value"/>:
/// the canvas group, the image, the sprite renderer (only without an image), a renderer's material (only without a
/// sprite renderer) and the raw image. The applied alpha never leaves the range between <see cref="from"/> and <see cref="to"/>.
/// </summary>
[ContentType]
public class AntiTweenAlpha : AntiTweener
{
    public float from = 1f;
    public float to = 1f;

    [NonSerialized] private bool mCached;
    [NonSerialized] private CanvasGroup? mCanvasGroup;
    [NonSerialized] private Image? mImage;
    [NonSerialized] private SpriteRenderer? mSr;
    [NonSerialized] private Material? mMat;
    [NonSerialized] private RawImage? mRawImage;

    /// <summary>The object's alpha: 1 when it has no alpha target; writing without one does nothing.</summary>
    public float value
    {
        get
        {
            if (!mCached) Cache();
            if (mCanvasGroup != null) return mCanvasGroup.alpha;
            if (mImage != null) return mImage.color.a;
            if (mSr != null) return mSr.color.a;
            if (mRawImage != null) return mRawImage.color.a;
            if (mMat != null) return mMat.color.a;
            return 1f;
        }
        set
        {
            if (!mCached) Cache();
            if (mCanvasGroup != null) mCanvasGroup.alpha = value;
            else if (mImage != null) mImage.color = mImage.color.WithAlpha(value);
            else if (mRawImage != null) mRawImage.color = mRawImage.color.WithAlpha(value);
            else if (mSr != null) mSr.color = mSr.color.WithAlpha(value);
            else if (mMat != null) mMat.color = mMat.color.WithAlpha(value);
        }
    }

    /// <summary>Fades the object from its current alpha to <paramref name="alpha"/>; a duration ≤ 0 applies it at once, with no finish event.</summary>
    public static AntiTweenAlpha? Begin(GameObject go, float duration, float alpha)
    {
        var comp = Begin<AntiTweenAlpha>(go, duration);
        if (comp == null) return null;
        comp.from = comp.value;
        comp.to = alpha;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.enabled = false;
        }
        return comp;
    }

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    protected override void OnUpdate(float factor, bool isFinished) => value = from + Math.Clamp(factor, 0f, 1f) * (to - from);

    private void Cache()
    {
        mCached = true;
        mCanvasGroup = GetComponent<CanvasGroup>();
        mImage = GetComponent<Image>();
        if (mImage == null) mSr = GetComponent<SpriteRenderer>();
        if (mSr == null) mMat = GetComponent<Renderer>()?.material;
        mRawImage = GetComponent<RawImage>();
    }
}
