using Kesto.Input;
using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A scene hotspot: an object with a 2D collider whose left-button events become three hooks that run only while
/// player input is on, and three delegates that fire on every left-button event whatever the input switch says.
/// Subscribers add and remove their own handlers, or replace a whole delegate.
/// </summary>
[ContentType]
public class Clickable : KavoUIInput
{
    public delegate void OnClickDelegate(PointerEventData eventData);

    public delegate void OnClickDownDelegate(PointerEventData eventData);

    public delegate void OnClickUpDelegate(PointerEventData eventData);

    public OnClickDelegate? OnClickEvent;
    public OnClickDownDelegate? OnClickDownEvent;
    public OnClickUpDelegate? OnClickUpEvent;

    public bool _flag;
    public bool _hold;

    /// <summary>The 2D collider of this object, looked up on each use.</summary>
    public Collider2D? _collider2D => GetComponent<Collider2D>();

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        Log.Info("OnPointerClick");
        if (!IsLeftMouse(eventData)) return;
        Click();
        OnClickEvent?.Invoke(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsLeftMouse(eventData)) return;
        ClickDown();
        OnClickDownEvent?.Invoke(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!IsLeftMouse(eventData)) return;
        ClickUp();
        OnClickUpEvent?.Invoke(eventData);
    }

    public virtual void OnClick()
    {
    }

    public virtual void OnClickDown()
    {
    }

    public virtual void OnClickUp()
    {
    }

    /// <summary>Disables the collider, remembering its state, until <see cref="OnCancelHoldProp"/>.</summary>
    public void OnHoldProp(bool value)
    {
        if (_hold) return;
        _hold = true;
        var collider = _collider2D;
        _flag = collider != null && collider.enabled;
        if (collider != null) collider.enabled = false;
    }

    public void OnCancelHoldProp()
    {
        if (!_hold) return;
        _hold = false;
        var collider = _collider2D;
        if (collider != null) collider.enabled = _flag;
    }

    /// <summary>Enables or disables this object's own collider; hotspots never deactivate their object to hide.</summary>
    protected void SetColliderEnabled(bool enabled)
    {
        var collider = _collider2D;
        if (collider != null) collider.enabled = enabled;
    }

    private void Click()
    {
        if (GameManager.isEnableOperation) OnClick();
    }

    private void ClickDown()
    {
        if (GameManager.isEnableOperation) OnClickDown();
    }

    private void ClickUp()
    {
        if (GameManager.isEnableOperation) OnClickUp();
    }
}
