using System;
using Kesto.Tweening;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The dark backdrop placed under the top-most modal window. Its group alpha (the template root's canvas group) is the
/// alpha of the whole backdrop; a tap on its child "Image" raises "CLICK_MODAL". Sibling placement acts only on a UI
/// rect transform.
/// </summary>
public class DarkModal : KavoComponent
{
    public float tweenDuration = 0.5f;

    private CanvasGroup? _group;
    private Tween _fade;
    private Action? _fadeComplete;
    private readonly Action _onFadeEnd;
    private readonly Action _onClick;

    public DarkModal()
    {
        _onFadeEnd = OnFadeEnd;
        _onClick = OnClickImage;
    }

    /// <summary>The backdrop's current group alpha (0 without a group).</summary>
    public float Alpha => _group?.alpha ?? 0f;

    /// <summary>The sibling index in the window layer; 0 when the object is not a UI rect transform.</summary>
    public int Depth
    {
        get => transform is RectTransform rect ? rect.GetSiblingIndex() : 0;
        set
        {
            if (transform is RectTransform rect) rect.SetSiblingIndex(value);
        }
    }

    public void SetAsLastSibling()
    {
        if (transform is RectTransform rect) rect.SetAsLastSibling();
    }

    public void SetAlpha(float alpha)
    {
        if (_group != null) _group.alpha = alpha;
    }

    /// <summary>Stops the running fade (its completion is dropped) and fades to alpha, then calls onComplete.</summary>
    public void SetAlpha(float alpha, float duration, Action? onComplete)
    {
        _fade.Kill();
        _fadeComplete = onComplete;
        if (_group == null)
        {
            OnFadeEnd();
            return;
        }
        _fade = Tweens.Fade(_group, alpha, duration).OnComplete(_onFadeEnd);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _group = GetComponent<CanvasGroup>();
        var image = GetChild("Image");
        if (image == null) return;
        var button = image.gameObject.GetComponent<Button>() ?? image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(_onClick);
    }

    private void OnFadeEnd()
    {
        var complete = _fadeComplete;
        _fadeComplete = null;
        complete?.Invoke();
    }

    private void OnClickImage() => DispatchEvent(EventName.CLICK_MODAL);
}
