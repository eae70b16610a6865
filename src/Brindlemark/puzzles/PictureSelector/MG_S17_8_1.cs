using System;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A viewer, not a puzzle: a row of tabs, each showing one picture. No tap tests a result, so it never completes on
/// its own; the player leaves with the frame's quit, and only the frame's skip completes it.
/// </summary>
[ContentType]
public class MG_S17_8_1 : BaseMiniGame
{
    public GameObject[] show = Array.Empty<GameObject>();
    public MG_S17_8_1_Item[] items = Array.Empty<MG_S17_8_1_Item>();

    [NonSerialized]
    public int currentValue;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null) items[i].Init(this);
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        SetValue(0);
    }

    public void SetValue(int val)
    {
        currentValue = val;
        UpdateShow();
    }

    public void UpdateShow()
    {
        for (int i = 0; i < items.Length; i++) items[i]?.SetPress(i == currentValue);
        for (int i = 0; i < show.Length; i++) show[i]?.SetActive(i == currentValue);
    }

    public override bool isComplete() => true;
}

/// <summary>A tab of the picture viewer; its press notice selects its picture whether or not input is on.</summary>
[ContentType]
public class MG_S17_8_1_Item : Clickable
{
    public SpriteRenderer? spriteRenderer;
    public Sprite? normalSprite;
    public Sprite? pressSprite;
    public int value;
    public string audioID = string.Empty;

    [NonSerialized]
    public MG_S17_8_1? main;

    protected override void OnAwake()
    {
        base.OnAwake();
        OnClickDownEvent = OnClick;
    }

    public void Init(MG_S17_8_1 main) => this.main = main;

    public void OnClick(PointerEventData eventData)
    {
        if (main == null || main.currentValue == value) return;
        if (!string.IsNullOrEmpty(audioID)) Visitor.Audio?.Sound.Play(audioID, false, null);
        main.SetValue(value);
    }

    public void SetPress(bool press)
    {
        if (spriteRenderer != null) spriteRenderer.sprite = press ? pressSprite : normalSprite;
    }
}
