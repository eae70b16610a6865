using System;
using System.Numerics;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// One bubble of the toy: it grows (not tappable for 0.5 s), rises, and shrinks away unless tapped first. A tap bursts
/// it: the chapter's burst count rises by one and is saved, the new total shows above the burst, and 1.15 s after the
/// tap the bubble returns to the pool. Leaving the scene or the pool stops its tweens and its burst, so a late step
/// never touches the bubble once it serves again.
/// </summary>
[ContentType]
public class BubbleObj : Clickable
{
    public GameObject? bubbleObj;
    public SpriteRenderer? boomObj;
    public FigureImageArray? figure;
    public CanvasGroup? canvasGroup;
    public string audioID = string.Empty;

    [NonSerialized]
    public BubbleCreator? creator;

    // The life of the bubble since its last release; every deferred step checks it.
    private int _life;
    private Action? _grown;
    private Action? _risen;
    private Action? _shrunk;
    private Action<float>? _boomAlpha;

    protected override void OnAwake()
    {
        base.OnAwake();
        _grown = () => SetEnableClick(true);
        _risen = AutoDestory;
        _shrunk = () => creator?.RecycleBubble(gameObject);
        _boomAlpha = a =>
        {
            if (boomObj != null) boomObj.color = new Color(1f, 1f, 1f, a);
        };
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        _life++;
        StopTweens();
    }

    public void Init(BubbleCreator creator)
    {
        _life++;
        this.creator = creator;
        bubbleObj?.SetActive(true);
        boomObj?.gameObject.SetActive(false);
        figure?.gameObject.SetActive(false);
        SetEnableClick(false);
        if (bubbleObj != null)
        {
            bubbleObj.transform.localScale = Vector3.Zero;
            Tweens.Scale(bubbleObj.transform, Vector3.One, 0.5f).OnComplete(_grown);
        }
        float height = Rng.Range(3, 5);
        float seconds = Rng.Range(3, 5);
        Tweens.MoveY(transform, height, seconds).SetEase(Ease.Linear).OnComplete(_risen);
    }

    public void SetEnableClick(bool enable) => SetColliderEnabled(enable);

    public override void OnClickDown()
    {
        base.OnClickDown();
        Over(_life).Forget();
    }

    public void AutoDestory()
    {
        SetEnableClick(false);
        if (bubbleObj != null) Tweens.Scale(bubbleObj.transform, Vector3.Zero, 0.5f).OnComplete(_shrunk);
        else _shrunk!();
    }

    private async ValueTask Over(int life)
    {
        SetEnableClick(false);
        int count = GameManager.GetInt(BubbleCreator.BubbleSaveDataKey) + 1;
        GameManager.SetInt(BubbleCreator.BubbleSaveDataKey, count, true);
        creator?.CheckScore();
        Tweens.Kill(transform);
        bubbleObj?.SetActive(false);
        if (boomObj != null)
        {
            boomObj.gameObject.SetActive(true);
            boomObj.color = new Color(1f, 1f, 1f, 1f);
            Tweens.Value(boomObj, 1f, 0f, 0.15f, _boomAlpha!);
        }
        if (!string.IsNullOrEmpty(audioID)) Visitor.Audio?.Sound.Play(audioID, false, null);

        await FrameTask.Delay(0.15f);
        if (life != _life) return;
        boomObj?.gameObject.SetActive(false);
        if (figure != null)
        {
            figure.gameObject.SetActive(true);
            figure.SetValue(count);
            figure.transform.localPosition = Vector3.Zero;
            Tweens.MoveLocal(figure.transform, new Vector3(0f, 1f, 0f), 1f);
        }
        if (canvasGroup != null) canvasGroup.alpha = 1f;

        await FrameTask.Delay(0.5f);
        if (life != _life) return;
        if (canvasGroup != null) Tweens.Fade(canvasGroup, 0f, 0.5f);

        await FrameTask.Delay(0.5f);
        if (life != _life) return;
        figure?.gameObject.SetActive(false);
        creator?.RecycleBubble(gameObject);
    }

    private void StopTweens()
    {
        Tweens.Kill(transform);
        if (bubbleObj != null) Tweens.Kill(bubbleObj.transform);
        if (boomObj != null) Tweens.Kill(boomObj);
        if (figure != null) Tweens.Kill(figure.transform);
        if (canvasGroup != null) Tweens.Kill(canvasGroup);
    }
}
