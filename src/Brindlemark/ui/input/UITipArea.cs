using System;
using System.Numerics;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Reports pointer enter, move and exit with the pointer's screen position, for a tooltip; deactivating a showing
/// area closes it at (0, 0).
/// </summary>
[ContentType]
public class UITipArea : BaseObject, IPointerEnterHandler, IPointerMoveHandler, IPointerExitHandler
{
    public Action<Vector2>? OnShowEvent;
    public Action<Vector2>? OnCloseEvent;
    public bool _isShow;

    public void OnPointerEnter(PointerEventData eventData)
    {
        _isShow = true;
        OnShowEvent?.Invoke(eventData.position);
    }

    public void OnPointerMove(PointerEventData eventData) => OnShowEvent?.Invoke(eventData.position);

    public void OnPointerExit(PointerEventData eventData)
    {
        _isShow = false;
        OnCloseEvent?.Invoke(eventData.position);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (!_isShow) return;
        _isShow = false;
        OnCloseEvent?.Invoke(Vector2.Zero);
    }
}
