using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// A set of symbols chosen one by one, each at most once and shown in the next free slot; when as many are chosen as
/// the answer holds, the choice is judged as a set. A wrong set fades out with the wrong sound and the slots empty
/// after 0.5 s, with player input held off by the puzzle's own lease for the pause (released also when the panel is
/// deactivated or destroyed). A pause whose panel was closed and opened again ends with nothing: the new opening's
/// choices stay. The symbols are heard through their press notification; presses on a full choice, or once solved,
/// are ignored.
/// </summary>
[ContentType]
public class MG_S17_2_2 : BaseMiniGame
{
    public const float WrongPause = 0.5f;

    public Clickable?[] valueClickable = Array.Empty<Clickable?>();
    public int[] correctValList = Array.Empty<int>();
    public SpriteRenderer?[] spriteRenderers = Array.Empty<SpriteRenderer?>();
    public Sprite? empty;
    public Sprite?[] valueSpriteList = Array.Empty<Sprite?>();
    public string clickAudio = string.Empty;
    public string wrongAudio = string.Empty;

    private readonly List<int> valueList = new();
    private readonly InputHold _hold = new("select set wrong pause");
    private SpriteTint[] _slots = Array.Empty<SpriteTint>();
    private Clickable.OnClickDownDelegate?[] _handlers = Array.Empty<Clickable.OnClickDownDelegate?>();
    private int _attempt;

    /// <summary>The chosen values, in choosing order.</summary>
    public IReadOnlyList<int> Chosen => valueList;

    protected override void OnAwake()
    {
        base.OnAwake();
        _slots = new SpriteTint[spriteRenderers.Length];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new SpriteTint(spriteRenderers[i]);
        _handlers = new Clickable.OnClickDownDelegate?[valueClickable.Length];
        for (int i = 0; i < valueClickable.Length; i++)
        {
            if (valueClickable[i] == null) continue;
            int value = i;
            _handlers[i] = _ => OnClickItem(value).Forget();
            valueClickable[i]!.OnClickDownEvent = _handlers[i];
        }
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        _attempt++;
        valueList.Clear();
        UpdateValueShow();
    }

    public void UpdateValueShow()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i].Set(SpriteTint.White);
            var r = _slots[i].Renderer;
            if (r != null) r.sprite = empty;
        }
        for (int i = 0; i < valueList.Count && i < spriteRenderers.Length; i++)
        {
            int v = valueList[i];
            var r = spriteRenderers[i];
            if (r != null) r.sprite = v >= 0 && v < valueSpriteList.Length ? valueSpriteList[v] : null;
        }
    }

    public async ValueTask OnClickItem(int val)
    {
        int n = correctValList.Length;
        if (IsSolved || valueList.Count >= n || valueList.Contains(val)) return;
        PressSequences.PlayAlways(clickAudio);
        valueList.Add(val);
        UpdateValueShow();
        if (valueList.Count < n || CheckResult(0.25f)) return;
        int attempt = _attempt;
        bool ours = true;
        _hold.Take();
        try
        {
            for (int i = 0; i < _slots.Length; i++)
            {
                _slots[i].Kill();
                _slots[i].To(SpriteTint.Clear, WrongPause);
            }
            PressSequences.PlayAlways(wrongAudio);
            await FrameTask.Delay(WrongPause, token: destroyCancellationToken);
            // A reopening during the pause has started a new choice already; a lease it holds is its own.
            ours = attempt == _attempt;
            if (!ours) return;
            valueList.Clear();
            ResetValue();
        }
        finally
        {
            if (ours) _hold.Release();
        }
    }

    public override bool isComplete()
    {
        for (int i = 0; i < valueList.Count; i++)
            if (Array.IndexOf(correctValList, valueList[i]) < 0) return false;
        return true;
    }

    protected override void OnDeactivateHandle()
    {
        _hold.Release();
        base.OnDeactivateHandle();
    }

    protected override void OnTeardownHandle()
    {
        _hold.Release();
        for (int i = 0; i < valueClickable.Length && i < _handlers.Length; i++)
        {
            var c = valueClickable[i];
            if (c != null && c.OnClickDownEvent == _handlers[i]) c.OnClickDownEvent = null;
        }
        base.OnTeardownHandle();
    }
}
