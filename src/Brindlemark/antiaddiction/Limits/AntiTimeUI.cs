/*
 * Displays played against allowed minutes and follows two static events of the limits system for
 * as long as it is active. The time event rewrites the text; the state event also fades the
 * display in or out. Visibility changes go through ShowUI, which compares the request with _isShow
 * and switches child rather than this object, so hiding the display does not itself end the
 * subscriptions.
 */
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The time display: played and allowed minutes, shown while the player has a daily allowance.</summary>
[ContentType]
public class AntiTimeUI : AntiBaseObject
{
    public const string PrefabName = "AntiTimeUI";
    public const float FadeSeconds = 0.3f;

    public StyledText? contentText;
    public Transform? child;
    /// <summary>
    /// Starts true to match a child that is active in the template: the first ShowUI(false) then
    /// really hides it, while a first ShowUI(true) returns without touching it.
    /// </summary>
    private bool _isShow = true;

    /// <summary>
    /// Held in fields so that repeated activation and deactivation add and remove one and the same
    /// delegate instead of allocating a new one each time.
    /// </summary>
    private AntiAddictionSystem.SimpleHandle? _onTimeChanged;
    private AntiAddictionSystem.SimpleHandle? _onStateChanged;
    private System.Action? _onFadedOut;

    /// <summary>A copy of the template under <paramref name="parent"/> at (0, 0) and scale 1; none when the template is missing.</summary>
    public static AntiTimeUI? Create(Transform? parent)
    {
        var template = Resources.Load<GameObject>(PrefabName);
        if (template == null) return null;
        var go = AntiGUIControl.Instance(template, parent);
        if (go.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        go.transform.localScale = Vector3.One;
        return go.GetComponent<AntiTimeUI>();
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        _onTimeChanged ??= OnTimeChanged;
        _onStateChanged ??= OnTimeUIStateChanged;
        AntiAddictionSystem.OnPlayTimeChanged += _onTimeChanged;
        AntiAddictionSystem.OnTimeUIStateChanged += _onStateChanged;
        UpdateTime();
        // No fade here: on activation the display takes its present state at once, and only later
        // state events animate.
        UpdateUIState(false);
    }

    protected override void OnDeactivateHandle()
    {
        AntiAddictionSystem.OnPlayTimeChanged -= _onTimeChanged;
        AntiAddictionSystem.OnTimeUIStateChanged -= _onStateChanged;
        base.OnDeactivateHandle();
    }

    public bool IsShow => _isShow;

    public string Text => contentText?.text ?? string.Empty;

    public void UpdateTime()
    {
        var system = AntiAddictionSystem.Instance;
        ChangeTime(system.PlayedMinutes, system.AllowPlayMinutes);
    }

    public void ChangeTime(int current, int total)
    {
        if (contentText == null) return;
        string format = AntiSetting.Instance?.playTimeText ?? string.Empty;
        try
        {
            // Played time is capped at the allowance: 75 played of 60 allowed fills both
            // placeholders with 60.
            contentText.text = string.Format(CultureInfo.InvariantCulture, format, System.Math.Min(current, total), total);
        }
        catch (System.FormatException)
        {
            // A settings text with broken placeholders is shown as it stands, so a bad format
            // cannot throw into the event that called this.
            contentText.text = format;
        }
    }

    public void UpdateUIState(bool useTween) => ShowUI(AntiAddictionSystem.Instance.IsCanShowTimeUI, useTween);

    public void ShowUI(bool isShow, bool useTween)
    {
        // A repeated request for the same state ends here, so it does not restart a fade that is
        // already running.
        if (isShow == _isShow) return;
        _isShow = isShow;
        if (child == null) return;
        if (!useTween)
        {
            child.gameObject.SetActive(isShow);
            return;
        }
        // Needed before a fade in, because an earlier fade out left the child inactive.
        child.gameObject.SetActive(true);
        var fade = AntiTweenAlpha.Begin(child.gameObject, FadeSeconds, isShow ? 1f : 0f);
        // Faded out, the display goes inactive, so it catches no tap meant for the game below it.
        if (!isShow) fade?.SetOnFinished(_onFadedOut ??= OnFadedOut);
    }

    private void OnFadedOut()
    {
        // Tests the state again because a show request may have come during the fade out; a late
        // callback must not hide a display that is wanted again.
        if (!_isShow && child != null) child.gameObject.SetActive(false);
    }

    private void OnTimeChanged() => UpdateTime();

    private void OnTimeUIStateChanged()
    {
        UpdateUIState(true);
        UpdateTime();
    }
}
