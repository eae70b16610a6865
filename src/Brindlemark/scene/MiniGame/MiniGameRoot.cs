using System;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Scenes;
using Puzzle;

namespace KavoGame;

/// <summary>
/// The panel that hosts one puzzle. It stands active in the scene at load and hides itself at its start (unless it is
/// part of the picture, <see cref="showOnAwake"/>); <see cref="Show"/> activates it, initialises the puzzle and plays
/// the show tweens; <see cref="Hide(bool)"/> plays the hide tweens, deactivates it and, when asked, posts
/// "MiniGameClosed" once per showing. Its buttons act only while player input is on. The scene runner shows and hides
/// it by command.
/// </summary>
[ContentType]
public class MiniGameRoot : BaseObject, IAgentFsmCommandReceiver
{
    public const string ComponentId = "MiniGameRoot";

    public bool showOnAwake;
    public TweenGroup? show;
    public TweenGroup? hide;
    public BaseMiniGame? miniGame;
    public bool hideOnComplete = true;
    public bool hideOnBackgroundClick = true;
    public Clickable? bg;
    public Clickable? btn_Reset;
    public Clickable? btn_Quit;
    public Clickable? btn_Skip;
    public bool defaultDuration = true;

    private Clickable.OnClickDownDelegate? _onBg;
    private Clickable.OnClickDownDelegate? _onReset;
    private Clickable.OnClickDownDelegate? _onQuit;
    private Clickable.OnClickDownDelegate? _onSkip;
    private EventHandle<string>? _onCompleted;
    private Action? _hideNotify;
    private Action? _hideSilent;
    private int _hidePlay;
    private int _hideNotifyPlay;
    private int _hideSilentPlay;

    private static bool EnableMobileAssist => GlobalGameSettingData.Instance?.EnableMobileAssist ?? true;

    protected override void OnAwake()
    {
        base.OnAwake();
        _onCompleted = OnCompletedMiniGame;
        _hideNotify = () =>
        {
            if (_hideNotifyPlay == _hidePlay) OnHide(true);
        };
        _hideSilent = () =>
        {
            if (_hideSilentPlay == _hidePlay) OnHide(false);
        };
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (bg != null) bg.OnClickDownEvent += _onBg = OnClickBG;
        if (btn_Reset != null) btn_Reset.OnClickDownEvent += _onReset = OnClickReset;
        if (btn_Quit != null) btn_Quit.OnClickDownEvent += _onQuit = OnClickQuit;
        if (btn_Skip != null)
        {
            bool offline = GlobalGameSettingData.Instance?.OfflineMode ?? true;
            btn_Skip.gameObject.SetActive(EnableMobileAssist && !offline && !IsPuzzleCompleted());
            if (EnableMobileAssist) btn_Skip.OnClickDownEvent += _onSkip = OnClickSkip;
        }
        if (defaultDuration)
        {
            float seconds = GlobalGameSettingData.Instance?.miniGameTweenDuration ?? 0.5f;
            show?.SetTweenDuration(seconds);
            hide?.SetTweenDuration(seconds);
        }
        if (showOnAwake) OnShow();
        else OnHide(false);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        Visitor.EventCenter.AddListener(EventName.CompletedMiniGame, _onCompleted!);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        Visitor.EventCenter.RemoveListener(EventName.CompletedMiniGame, _onCompleted!);
    }

    protected override void OnTeardownHandle()
    {
        if (bg != null && _onBg != null) bg.OnClickDownEvent -= _onBg;
        if (btn_Reset != null && _onReset != null) btn_Reset.OnClickDownEvent -= _onReset;
        if (btn_Quit != null && _onQuit != null) btn_Quit.OnClickDownEvent -= _onQuit;
        if (btn_Skip != null && _onSkip != null && EnableMobileAssist) btn_Skip.OnClickDownEvent -= _onSkip;
        base.OnTeardownHandle();
    }

    /// <summary>Activates the panel, initialises the puzzle and plays the show tweens (unless part of the picture or set to appear at once).</summary>
    public void Show()
    {
        OnShow();
        if (!showOnAwake && defaultDuration) show?.Play(null);
    }

    public void OnShow()
    {
        // A hide still tweening out must not close the panel that has just been shown again.
        _hidePlay++;
        gameObject.SetActive(true);
        if (miniGame != null) miniGame.Init(this);
    }

    public void Hide() => Hide(true);

    public void HideWithoutNotify() => Hide(false);

    public void HideImmediately()
    {
        if (!showOnAwake) OnHide(true);
    }

    /// <summary>
    /// Nothing for a panel that is part of the picture; at once without <see cref="defaultDuration"/>; otherwise when the
    /// hide tweens end. Only the latest hide decides whether the close is announced. A completion still waiting is cancelled.
    /// </summary>
    public void Hide(bool notifyClose)
    {
        if (showOnAwake) return;
        // A puzzle solved just before its panel closes completes nothing.
        miniGame?.CancelPendingCompletion();
        if (!defaultDuration || hide == null)
        {
            OnHide(notifyClose);
            return;
        }
        int play = ++_hidePlay;
        if (notifyClose)
        {
            _hideNotifyPlay = play;
            hide.Play(_hideNotify);
        }
        else
        {
            _hideSilentPlay = play;
            hide.Play(_hideSilent);
        }
    }

    /// <summary>Deactivates the panel; posts "MiniGameClosed" when asked, the panel was active and its puzzle has an id.</summary>
    public void OnHide(bool notifyClose)
    {
        _hidePlay++;
        bool wasActive = gameObject.activeSelf;
        gameObject.SetActive(false);
        if (!notifyClose || !wasActive || miniGame == null || string.IsNullOrEmpty(miniGame.miniGame)) return;
        Visitor.EventCenter.PostEvent(EventName.MiniGameClosed, miniGame.miniGame);
    }

    /// <summary>Opens the hint and skip window for this panel, with no motion.</summary>
    public void Skip()
    {
        if (!EnableMobileAssist) return;
        Visitor.Window?.Open(SkipTipWindow.Instance, null, new SkipTipsWindowArg { root = this });
    }

    public string AgentFsmComponentId => ComponentId;

    public bool SupportsAgentFsmCommand(string command) =>
        command is "Show" or "Hide" or "HideImmediately" or "HideWithoutNotify";

    public bool TryInvokeAgentFsmCommand(string command)
    {
        switch (command)
        {
            case "Show": Show(); return true;
            case "Hide": Hide(true); return true;
            case "HideImmediately": HideImmediately(); return true;
            case "HideWithoutNotify": Hide(false); return true;
            default: return false;
        }
    }

    private bool IsPuzzleCompleted() => miniGame != null && GameManager.MiniGameHasCompleted(miniGame.miniGame);

    private void OnClickBG(PointerEventData eventData)
    {
        if (hideOnBackgroundClick && GameManager.isEnableOperation) Hide(true);
    }

    private void OnClickQuit(PointerEventData eventData)
    {
        if (GameManager.isEnableOperation) Hide(true);
    }

    private void OnClickReset(PointerEventData eventData)
    {
        if (GameManager.isEnableOperation) miniGame?.ResetValue();
    }

    private void OnClickSkip(PointerEventData eventData)
    {
        if (EnableMobileAssist && GameManager.isEnableOperation) Skip();
    }

    private void OnCompletedMiniGame(string id)
    {
        if (miniGame == null || id != miniGame.miniGame) return;
        Log.Info("OnCompleteMiniGame");
        if (btn_Skip != null) btn_Skip.gameObject.SetActive(false);
    }
}
