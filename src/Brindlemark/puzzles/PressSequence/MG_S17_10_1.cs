using System;
using System.Collections.Generic;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A window sequence kept newest press first and shown in slots: the value of a key is its index in
/// <see cref="clickables"/>. The keys are plain hotspots heard through their press notification, so they are heard
/// whatever the input switch says; once solved they count for nothing until the next opening.
/// </summary>
[ContentType]
public class MG_S17_10_1 : BaseMiniGame
{
    public Sprite? defaultSprite;
    public Sprite?[] valSprites = Array.Empty<Sprite?>();
    public MG_S17_10_1_ItemData?[] itemDatas = Array.Empty<MG_S17_10_1_ItemData?>();
    public Clickable?[] clickables = Array.Empty<Clickable?>();
    public int[] correctValue = Array.Empty<int>();

    [NonSerialized]
    public List<int> progress = new();

    private Clickable.OnClickDownDelegate?[] _handlers = Array.Empty<Clickable.OnClickDownDelegate?>();

    protected override void OnAwake()
    {
        base.OnAwake();
        _handlers = new Clickable.OnClickDownDelegate?[clickables.Length];
        for (int i = 0; i < clickables.Length; i++)
        {
            if (clickables[i] == null) continue;
            int value = i;
            _handlers[i] = _ => AddValue(value);
            clickables[i]!.OnClickDownEvent = _handlers[i];
        }
    }

    protected override void OnTeardownHandle()
    {
        for (int i = 0; i < clickables.Length && i < _handlers.Length; i++)
        {
            var key = clickables[i];
            if (key != null && key.OnClickDownEvent == _handlers[i]) key.OnClickDownEvent = null;
        }
        base.OnTeardownHandle();
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        ResetValue();
    }

    public void AddValue(int value)
    {
        if (IsSolved) return;
        progress.Insert(0, value);
        while (progress.Count > correctValue.Length && progress.Count > 0) progress.RemoveAt(progress.Count - 1);
        UpdateValue();
        CheckResult(0.25f);
    }

    /// <summary>The same as <see cref="AddValue"/>.</summary>
    public void OnClick(int value) => AddValue(value);

    public void UpdateValue()
    {
        for (int i = 0; i < progress.Count && i < itemDatas.Length; i++)
        {
            int v = progress[i];
            Show(itemDatas[i], v >= 0 && v < valSprites.Length ? valSprites[v] : null);
        }
    }

    public override void ResetValue()
    {
        base.ResetValue();
        progress.Clear();
        for (int i = 0; i < itemDatas.Length; i++) Show(itemDatas[i], defaultSprite);
    }

    public override bool isComplete() => PressSequences.Matches(progress, correctValue);

    private static void Show(MG_S17_10_1_ItemData? slot, Sprite? sprite)
    {
        if (slot == null) return;
        foreach (var r in slot.spriteRenderers)
            if (r != null) r.sprite = sprite;
    }
}
