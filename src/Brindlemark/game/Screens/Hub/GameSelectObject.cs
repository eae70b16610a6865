/*
 * Binds a pooled card to one chapter and redraws it from the player's data. Init stores the
 * chapter and draws it; UpdateState then runs again when the list is refreshed, a save is deleted
 * or an unlock succeeds, reading progress and ownership afresh because the card keeps no copy of
 * them. PackageName keys the unlock, price and bonus lookups, while FileName keys progress,
 * completion and deletion. The unlock and bonus paths wait on Visitor.UserData and check the card
 * again afterwards.
 */
using System.Globalization;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.Tasks;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// One chapter's card in the hub's list: name, banner, lock with star price and discount mark, progress, completion
/// and completion bonus. A tap starts the chapter (through the replay question when it is finished), the lock's
/// button asks to unlock it with stars, the bonus button claims the completion bonus.
/// </summary>
[ContentType]
public class GameSelectObject : BaseObject
{
    public const float UnlockPresentationDelay = 0.5f;

    public GameObject? mainObj;
    public Text? tmp;
    public Text? tmp_1;
    public Image? ban;
    public Image? ban_Lock;
    public Image? progress;
    public Image? complete;
    public GameObject? progressObj;
    public GameObject? lockObj;
    public GameObject? getCompleteBonusBtn;
    public Text? price;
    public SkeletonGraphic? progressEffect;
    public GameObject? discountObj;

    [System.NonSerialized]
    public GameSettingData? settingData;

    /// <summary>
    /// Kept in fields so that removal passes the same delegate instance that was added.
    /// </summary>
    private EventHandle? _onName;
    private EventHandle<string>? _onDelete;

    private static bool Online => !(GlobalGameSettingData.Instance?.OfflineMode ?? true);

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        _onName ??= UpdateName;
        _onDelete ??= OnDeleteData;
        Visitor.Localization.AddListener(EventName.CHANGED, _onName);
        Visitor.EventCenter.AddListener(EventName.DeleteSaveData, _onDelete);
    }

    protected override void OnDeactivateHandle()
    {
        if (_onName != null) Visitor.Localization.RemoveListener(EventName.CHANGED, _onName);
        if (_onDelete != null) Visitor.EventCenter.RemoveListener(EventName.DeleteSaveData, _onDelete);
        base.OnDeactivateHandle();
    }

    public void Init(GameSettingData? data)
    {
        // Set first, since UpdateName and UpdateState return at once while it is null; a null
        // chapter therefore leaves the old texts standing.
        settingData = data;
        UpdateName();
        if (ban_Lock != null) ban_Lock.sprite = data?.GetGameBan_0();
        UpdateState();
    }

    public void UpdateName()
    {
        if (settingData == null) return;
        string name = Visitor.Localization.GetLocalization(settingData.LocalizeName) ?? string.Empty;
        if (tmp != null) tmp.text = name;
        if (tmp_1 != null) tmp_1.text = name;
    }

    public bool IsUnlock => settingData != null && Visitor.UserData.IsGameUnlock(settingData.PackageName);

    public bool GameHasFinish => settingData != null && GameManager.GetGameFinish(settingData.FileName);

    /// <summary>
    /// Draws one of three cases: unlocked shows progress, known but locked shows the lock with its
    /// price, and not yet known hides both. An unlocked chapter with progress 0.4 fills the bar to
    /// 0.4; once finished it fills to 1 without asking for the progress.
    /// </summary>
    public void UpdateState()
    {
        if (settingData == null) return;
        bool unlocked = IsUnlock;
        // Until the player's unlock record is read, a bought chapter must not show as locked: neither face shows.
        bool known = Visitor.UserData.IsUnlockKnown(settingData.PackageName);
        bool finished = GameHasFinish;
        progressObj?.SetActive(unlocked);
        lockObj?.SetActive(known && !unlocked);
        if (ban != null) ban.sprite = finished ? settingData.GetGameBan_2() : settingData.GetGameBan_1();
        progressEffect?.gameObject.SetActive(finished);
        if (unlocked)
        {
            complete?.gameObject.SetActive(finished);
            if (progress != null) progress.fillAmount = finished ? 1f : GameManager.GetGameProgress(settingData.FileName);
        }
        else if (known)
        {
            var profile = Visitor.UserData;
            if (price != null) price.text = profile.GetPrice(settingData.PackageName).ToString(CultureInfo.InvariantCulture);
            discountObj?.SetActive(profile.isGameDiscount(settingData.PackageName));
        }
        UpdateGetCompleteBonus();
    }

    public void OnDeleteData(string gameName)
    {
        if (settingData != null && gameName == settingData.FileName) UpdateState();
    }

    [Callable]
    public void OnClickAction()
    {
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        var chapter = settingData;
        if (chapter == null || !IsUnlock) return;
        // Selected before the branch, so the choice is in place for the direct start and for the
        // replay question alike.
        GlobalManager.SelectGameSettingData(chapter);
        if (!GameHasFinish)
        {
            GlobalManager.GotoGameUpdateScene();
            return;
        }
        HubActions.AskReplay(chapter);
    }

    [Callable]
    public void UnlockAction()
    {
        // Handles a lock button pressed when the chapter already counts as unlocked; OnClickAction
        // plays the click sound itself, so none is played here.
        if (IsUnlock)
        {
            OnClickAction();
            return;
        }
        var chapter = settingData;
        if (chapter == null) return;
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        // No price was received for it: the unlock refuses in its failure box rather than asking about 0 stars.
        if (!Visitor.UserData.IsPriceKnown(chapter.PackageName))
        {
            Unlock(chapter).Forget();
            return;
        }
        var texts = Visitor.Localization;
        string name = texts.GetLocalization(chapter.LocalizeName) ?? string.Empty;
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = texts.GetLocalization("9003", Visitor.UserData.GetPrice(chapter.PackageName), name) ?? "9003",
            needCancel = true,
            confirmAction = () => Unlock(chapter).Forget(),
        });
    }

    private async Task Unlock(GameSettingData chapter)
    {
        await Visitor.UserData.UnlockGame(chapter.PackageName);
        // The wait may outlast the card's use: go on only if it still exists, still shows this
        // chapter and the chapter now counts as unlocked. An unlock that returns without success
        // ends here.
        if (IsDestroyed() || settingData != chapter || !IsUnlock) return;
        GameSelectMain.Current?.SetOutGameUnlock(this);
        // Holds this method's redraw back for half a second after the unlock presentation is
        // started; the token ends the wait if the card is destroyed.
        await FrameTask.Delay(UnlockPresentationDelay, token: destroyCancellationToken);
        UpdateState();
    }

    [Callable]
    public void GetGameCompleteBonusAction() => ClaimBonus().Forget();

    private async Task ClaimBonus()
    {
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        if (settingData == null) return;
        await Visitor.UserData.GetGameCompletBonus(settingData.PackageName);
        // Redrawn only once the claim is on record, which hides the button.
        if (!IsDestroyed() && HasGetCompleteBonus) UpdateGetCompleteBonus();
    }

    public void UpdateGetCompleteBonus() => getCompleteBonusBtn?.SetActive(ShowCompleteBonus);

    public bool ShowCompleteBonus => GameHasFinish && !HasGetCompleteBonus;

    /// <summary>
    /// Offline counts as already claimed, which keeps the bonus button hidden. Online, a record not
    /// yet read counts as unclaimed.
    /// </summary>
    public bool HasGetCompleteBonus
    {
        get
        {
            if (!Online) return true;
            var taken = Visitor.UserData.cacheCompleteBonusData;
            return settingData != null && taken != null && taken.hasGetBonusList.Contains(settingData.PackageName);
        }
    }
}
