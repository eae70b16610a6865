using System.Collections.Generic;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>
/// A sprite sequence on its object's image at <see cref="FPS"/> frames a second of game time. A frame changes once
/// more than 1 / FPS has passed (the remainder is dropped); without <see cref="Loop"/> it stops at either end.
/// </summary>
[ContentType]
public class AntiLoadingAnimation : Behaviour
{
    public List<Sprite> SpriteFrames = new();
    public float FPS = 5f;
    public bool AutoPlay;
    public bool Loop;
    public bool Foward = true;
    public bool IsPlaying;

    [System.NonSerialized] public Image? ImageSource;
    [System.NonSerialized] public int mCurFrame;
    [System.NonSerialized] public float mDelta;

    public int FrameCount => SpriteFrames.Count;

    protected override void Awake() => ImageSource = GetComponent<Image>();

    protected override void Start()
    {
        if (AutoPlay) Play();
        else IsPlaying = false;
    }

    protected override void Update()
    {
        if (!IsPlaying || FrameCount == 0) return;
        mDelta += Time.deltaTime;
        if (mDelta <= 1f / FPS) return;
        mDelta = 0f;
        mCurFrame += Foward ? 1 : -1;
        // Stopped at an end, the index stays past it, so a later Resume stops again at the next change.
        if (mCurFrame >= FrameCount)
        {
            if (!Loop)
            {
                IsPlaying = false;
                return;
            }
            mCurFrame = 0;
        }
        else if (mCurFrame < 0)
        {
            if (!Loop)
            {
                IsPlaying = false;
                return;
            }
            mCurFrame = FrameCount - 1;
        }
        SetSprite(mCurFrame);
    }

    public void Play()
    {
        IsPlaying = true;
        Foward = true;
    }

    public void PlayReverse()
    {
        IsPlaying = true;
        Foward = false;
    }

    public void Pause() => IsPlaying = false;

    public void Resume() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        mCurFrame = 0;
        mDelta = 0f;
        SetSprite(0);
    }

    public void Rewind()
    {
        mCurFrame = 0;
        mDelta = 0f;
        SetSprite(0);
        Play();
    }

    public void SetSprite(int index)
    {
        if (ImageSource == null || index < 0 || index >= FrameCount) return;
        ImageSource.sprite = SpriteFrames[index];
        ImageSource.SetNativeSize();
    }
}
