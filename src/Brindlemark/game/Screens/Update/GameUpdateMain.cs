/*
 * Runs the selected chapter's package preparation for as long as the view is active.
 * OnActivateHandle makes a cancellation source, binds the prompt listener and both buttons, and
 * launches StartUpdate, which waits and then calls AssetPackageManager.Init. From there Update
 * polls the manager's loadInfo every frame, while prompts arrive through the event centre in
 * ShowWindow, which stores their two answers in confirm and cancel. OnDeactivateHandle removes the
 * bindings and cancels the work, so whatever is bound on activation must be released there.
 */
using System;
using System.Globalization;
using System.Threading;
using Kesto.Core;
using Kesto.Packages;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The chapter-update view: 0.25 s after it becomes active it starts the selected chapter's package preparation,
/// shows the download's progress while one runs and shows the package manager's prompts in its own panel. A prompt
/// asked for while the view is inactive is dropped; deactivating it cancels the running preparation.
/// </summary>
[ContentType]
public class GameUpdateMain : BaseView
{
    public const string EVENTNAME_GUMShowWindow = "GUMShowWindow";
    public const float StartDelay = 0.25f;

    public GameObject? tipWindow;
    public Text? info;
    public Text? progress;
    public Text? windowTextContent;
    public Button? btn_Confirm;
    public Button? btn_Cancel;
    public Image? slider;

    /// <summary>
    /// Holds the open prompt's confirm answer; Hide sets it and cancel back to null.
    /// </summary>
    [NonSerialized]
    public Action? confirm;

    [NonSerialized]
    public Action? cancel;

    /// <summary>
    /// One source per activation. StartUpdate also compares it by identity to notice that its
    /// activation has been replaced.
    /// </summary>
    private CancellationTokenSource? updateCancellation;
    private bool updateViewActive;
    private bool updateStarted;
    /// <summary>
    /// The delegates are kept in fields so that removal is given the very same instance that was
    /// added.
    /// </summary>
    private EventHandle<string, Action, Action>? _showWindow;
    private Action? _onConfirm;
    private Action? _onCancel;
    private string? shownProgressText;
    /// <summary>
    /// NaN differs from every number, so no real percentage can match before the first one is
    /// stored.
    /// </summary>
    private double shownProgress = double.NaN;
    private string? shownInfoText;
    private AssetPackageLoadInfo? shownInfoOf;
    private int shownCount = -1;
    private int shownTotalCount = -1;
    private long shownBytes = -1;
    private long shownTotalBytes = -1;
    private string? shownStatus;
    private LanguageId shownLanguage;
    private int shownTextsVersion = -1;

    public bool IsUpdateViewActive => updateViewActive;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        Visitor.View?.CleanCache();
        if (info != null) info.text = string.Empty;
        if (progress != null)
        {
            progress.gameObject.SetActive(false);
            progress.text = string.Empty;
        }
    }

    protected override void OnActivateHandle()
    {
        // A repeated activation must not restart a wait or a preparation that is already under
        // way.
        if (updateViewActive) return;
        base.OnActivateHandle();
        updateViewActive = true;
        updateStarted = false;
        updateCancellation?.Cancel();
        updateCancellation?.Dispose();
        updateCancellation = new CancellationTokenSource();
        _showWindow ??= ShowWindow;
        // Removing before adding keeps a single registration, so one event cannot open the prompt
        // twice.
        Visitor.EventCenter.RemoveListener(EVENTNAME_GUMShowWindow, _showWindow);
        Visitor.EventCenter.AddListener(EVENTNAME_GUMShowWindow, _showWindow);
        _onConfirm ??= OnClickConfirm;
        _onCancel ??= OnClickCancel;
        btn_Confirm?.onClick.RemoveListener(_onConfirm);
        btn_Confirm?.onClick.AddListener(_onConfirm);
        btn_Cancel?.onClick.RemoveListener(_onCancel);
        btn_Cancel?.onClick.AddListener(_onCancel);
        Hide();
        hideInfo();
        // Not awaited: activation returns at once and the delay runs on its own.
        StartUpdate().Forget();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        updateViewActive = false;
        updateStarted = false;
        updateCancellation?.Cancel();
        updateCancellation?.Dispose();
        updateCancellation = null;
        // The token only ends the start delay; once Init has been called, this call is what stops
        // the preparation.
        AssetPackageManager.CancelInitialization();
        if (_showWindow != null) Visitor.EventCenter.RemoveListener(EVENTNAME_GUMShowWindow, _showWindow);
        if (_onConfirm != null) btn_Confirm?.onClick.RemoveListener(_onConfirm);
        if (_onCancel != null) btn_Cancel?.onClick.RemoveListener(_onCancel);
        Hide();
    }

    public void Hide()
    {
        confirm = null;
        cancel = null;
        tipWindow?.SetActive(false);
    }

    public void hideInfo()
    {
        progress?.gameObject.SetActive(false);
        slider?.gameObject.SetActive(false);
    }

    public void ShowWindow(string content, Action confirmAction, Action cancelAction)
    {
        if (!updateViewActive) return;
        tipWindow?.SetActive(true);
        if (windowTextContent != null) windowTextContent.text = content;
        confirm = confirmAction;
        cancel = cancelAction;
    }

    [Callable]
    public void OnClickConfirm()
    {
        // Hide clears confirm, so the action is copied first. It runs after hiding because it may
        // raise a new prompt, which a later Hide would close and empty.
        var action = confirm;
        Hide();
        action?.Invoke();
    }

    [Callable]
    public void OnClickCancel()
    {
        // Same order as in OnClickConfirm: copy, hide, then run.
        var action = cancel;
        Hide();
        action?.Invoke();
    }

    public async System.Threading.Tasks.ValueTask StartUpdate()
    {
        if (!updateViewActive || updateStarted || updateCancellation == null) return;
        updateStarted = true;
        // Source and chapter are captured before the wait because both can change during it.
        var source = updateCancellation;
        var chapter = GameSettingData.Instance;
        try
        {
            await FrameTask.Delay(StartDelay, token: source.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // After the wait, the view must still be in the same activation and the same chapter still
        // selected; otherwise Init would prepare a package nobody is waiting for.
        if (!updateViewActive || !ReferenceEquals(source, updateCancellation) || chapter == null ||
            !ReferenceEquals(chapter, GlobalManager.currentGameSettingData)) return;
        AssetPackageManager.Init(chapter.FileName, chapter.fixedOffLineMode);
    }

    protected override void Update()
    {
        base.Update();
        var load = AssetPackageManager.loadInfo;
        // Outside host mode, or with no download running, the progress text and bar are hidden
        // again each frame, which also clears them once a download ends.
        if (AssetPackageManager.playMode == PlayMode.Host && load.isDownLoading)
        {
            if (info != null) info.text = InfoText(load);
            float value = load.GetLoadingprogress();
            if (progress != null)
            {
                progress.gameObject.SetActive(true);
                progress.text = ProgressText(value);
            }
            if (slider != null)
            {
                slider.gameObject.SetActive(true);
                slider.fillAmount = value;
            }
        }
        else
        {
            hideInfo();
        }
    }

    /// <summary>The percentage to two places; formatted again only when the shown value changes.</summary>
    private string ProgressText(float value)
    {
        // For example 0.12346 gives 12.346, rounds to 12.35 and shows "12.35%"; 0.5 shows "50%",
        // without trailing zeros.
        double percent = Math.Round(value * 100.0, 2, MidpointRounding.ToEven);
        if (shownProgressText == null || percent != shownProgress)
        {
            shownProgress = percent;
            shownProgressText = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        return shownProgressText;
    }

    /// <summary>The status line; formatted again only when a count, a size, the status, the language or its texts change.</summary>
    private string InfoText(AssetPackageLoadInfo load)
    {
        var texts = Visitor.Localization;
        // The status is compared by reference, which is cheap; an equal text in a new string
        // merely costs one extra formatting.
        if (shownInfoText == null || !ReferenceEquals(load, shownInfoOf) || load.currentDownloadCount != shownCount ||
            load.totalDownloadCount != shownTotalCount || load.currentDownloadBytes != shownBytes ||
            load.totalDownloadBytes != shownTotalBytes || !ReferenceEquals(load.showInfo, shownStatus) ||
            texts.CurrentLanguage != shownLanguage || texts.TextsVersion != shownTextsVersion)
        {
            // The numbers are copied because the same load object can change them between frames,
            // which the reference check alone would miss.
            shownInfoOf = load;
            shownCount = load.currentDownloadCount;
            shownTotalCount = load.totalDownloadCount;
            shownBytes = load.currentDownloadBytes;
            shownTotalBytes = load.totalDownloadBytes;
            shownStatus = load.showInfo;
            shownLanguage = texts.CurrentLanguage;
            shownTextsVersion = texts.TextsVersion;
            shownInfoText = load.GetLoadingInfo();
        }
        return shownInfoText;
    }
}
