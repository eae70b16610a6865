using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Logging;
using LumoraGameService;

namespace KavoGame;

/// <summary>
/// Stars, chapter unlocks and completion bonuses. The balance changes on the server only, by increments, and is read
/// again before and after each change; gains play the star reward window.
/// </summary>
public partial class UserData
{
    /// <summary>
    /// Changes the balance by <paramref name="num"/> (a gain when positive, a payment when negative). True when the
    /// increment went through. A payment stops when the balance could not be read first or cannot cover it ("9004").
    /// </summary>
    public async Task<bool> AddStar(int num)
    {
        FrameWork.SetUtilMask(true, BusyText);
        bool refreshed = await RefreshStar();
        if (num < 0 && !refreshed)
        {
            FrameWork.SetUtilMask(false, BusyText);
            return false;
        }
        if ((long)cacheStar + num < 0)
        {
            OpenNotice("9004");
            FrameWork.SetUtilMask(false, BusyText);
            return false;
        }
        bool added = await AddStarCoinCore(num, null, null);
        await RefreshStar();
        Visitor.EventCenter.PostEvent(EventName.UpdateStar);
        // Stars that did not arrive are not celebrated; the increment's box offers its retry.
        if (added && num >= 1) Visitor.Window?.Open(GetStarWindow.Instance, null, new GetStarMainArg { StarCount = num });
        FrameWork.SetUtilMask(false, BusyText);
        return added;
    }

    /// <summary>
    /// Buys the chapter with stars: the balance is read again first and a short one is refused ("9005"), then the chapter
    /// is listed and the list stored, and only a stored list is paid for. A failed upload takes nothing (the chapter is
    /// struck from the list again and the box's retry starts the buy afresh); a payment that fails after the upload leaves
    /// the chapter unlocked and unpaid, never paid and not stored. Nothing is charged for a chapter already listed. A
    /// chapter whose price no configuration reply gave, or a player whose balance and unlock record this login has not
    /// read, gets the unlock's failure box instead: a price never received is not a price of 0, and a balance never read
    /// is not a balance of 0.
    /// </summary>
    public async Task UnlockGame(string packageName)
    {
        FrameWork.SetUtilMask(true, BusyText);
        var unlocked = cacheUnlockData;
        if (unlocked != null && unlocked.unlockList.Contains(packageName))
        {
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        if (!IsPriceKnown(packageName) || unlocked == null || BackendData.UnlockObject == null || !StarKnown)
        {
            Log.Error("解锁失败：章节价格或玩家数据尚未取得：" + packageName);
            ShowFailureBox(Op_UploadUnlockData, () => _ = UnlockGame(packageName));
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        int price = GetPrice(packageName);
        if (!await RefreshStar())
        {
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        if (cacheStar < price)
        {
            OpenNotice("9005");
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        unlocked.unlockList.Add(packageName);
        bool stored = await RunBackendOp(Op_UploadUnlockData, BackendData.UploadUnlockData, null,
            () => unlocked.unlockList.Remove(packageName), () => _ = UnlockGame(packageName));
        if (!stored)
        {
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        Visitor.EventCenter.PostEvent(EventName.UpdateUnlock);
        if (!await AddStar(-price)) Log.Error("解锁已保存，星币未扣除：" + packageName + "（" + price + "）");
        FrameWork.SetUtilMask(false, BusyText);
    }

    /// <summary>
    /// Takes the chapter's completion bonus: the taken list is stored first and the stars follow only once it is,
    /// also when a retry from the upload's box stores it; a bonus already listed gives nothing.
    /// </summary>
    public async Task GetGameCompletBonus(string packageName)
    {
        FrameWork.SetUtilMask(true, BusyText);
        int bonus = Cfg_CompleteBonus;
        var taken = cacheCompleteBonusData;
        if (taken != null && taken.hasGetBonusList.Contains(packageName))
        {
            Log.Info("你已经领取过这个奖励了");
            await RefreshGameCompleteBonusData();
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        if (taken == null || BackendData.GameCompleteBonusObject == null)
        {
            await UploadGameCompleteBonusData();
            return;
        }
        taken.hasGetBonusList.Add(packageName);
        bool stored = await StoreThenPay(UploadGameCompleteBonusData, bonus);
        Visitor.EventCenter.PostEvent(EventName.UpdateGameCompleteBonus);
        if (stored) await AddStar(bonus);
        FrameWork.SetUtilMask(false, BusyText);
    }

    /// <summary>
    /// Runs a record's upload whose stored record earns <paramref name="bonus"/>: true when this attempt stored it (the
    /// caller pays then); when a retry from the upload's box stores it later, that retry pays on its own.
    /// </summary>
    private static async Task<bool> StoreThenPay(Func<Action?, Action?, Task> upload, int bonus)
    {
        bool waiting = true;
        bool stored = false;
        await upload(() =>
        {
            if (waiting) stored = true;
            else _ = Visitor.UserData.AddStar(bonus);
        }, null);
        waiting = false;
        return stored;
    }

    public Task RefreshStarData() => RefreshStar();

    private Task<bool> RefreshStar() => RunBackendOp(Op_RefreshStarData, BackendData.LoadStarData, null, null, () => _ = RefreshStar(),
        () => SetUserUploadStarSaveData(BackendData.StarObject));

    /// <summary>Reloads the taken list's object (the profile's copy is read from it at the next hub load).</summary>
    public Task RefreshGameCompleteBonusData() =>
        RunBackendOp(Op_RefreshGameCompleteBonusData, BackendData.LoadGameCompleteBonusData, null, null, () => _ = RefreshGameCompleteBonusData());

    public Task UploadUnlockData() => RunBackendOp(Op_UploadUnlockData, BackendData.UploadUnlockData, null, null, () => _ = UploadUnlockData());

    public Task UploadGameCompleteBonusData() => UploadGameCompleteBonusData(null, null);

    public Task UploadGameCompleteBonusData(Action? successHandle, Action? failHandle) =>
        RunBackendOp(Op_UploadGameCompleteBonusData, BackendData.UploadGameCompleteBonusData, successHandle, failHandle,
            () => _ = UploadGameCompleteBonusData(successHandle, failHandle));

    public Task AddStarCoin(int addCount, Action? successHandle, Action? failHandle) => AddStarCoinCore(addCount, successHandle, failHandle);

    private Task<bool> AddStarCoinCore(int addCount, Action? successHandle, Action? failHandle)
    {
        cacheAddStarCoin = addCount;
        return RunBackendOp(Op_AddStarCoin, BackendData.UpLoadAddStarCoinData, successHandle, failHandle, () => _ = AddStarCoinCore(addCount, successHandle, failHandle));
    }

    public void SetStar(int star) => cacheStar = star;

    /// <summary>Whether a balance was read from the player's "Star" object since the start (the counter shows none before).</summary>
    public bool StarKnown { get; private set; }

    /// <summary>The balance of the object, 0 when it has none; a value that is not a whole number fails before anything changes.</summary>
    public void SetUserUploadStarSaveData(BackendObject? obj)
    {
        cacheStar = obj != null && obj.BackendTryGetValue(BackendConfig.Key_Star, out int star) ? star : 0;
        if (obj != null) StarKnown = true;
    }

    public void SetUserUploadUnlockDataSaveData(BackendObject? obj)
    {
        string? text = null;
        if (obj != null && obj.BackendTryGetValue(BackendConfig.Key_UnlockData, out string t)) text = t;
        SetUnlockData(text);
    }

    public void SetUnlockData(string? json) => cacheUnlockData = Decode<BackendUnlockData>(json) ?? new BackendUnlockData();

    public void SetUserUploadGameCompleteBonusDataSaveData(BackendObject? obj)
    {
        string? text = null;
        if (obj != null && obj.BackendTryGetValue(BackendConfig.Key_HasGetBonusList, out string t)) text = t;
        SetCompleteBonusList(text);
    }

    public void SetCompleteBonusList(string? json) => cacheCompleteBonusData = Decode<BackendCompleteBonusList>(json) ?? new BackendCompleteBonusList();

    public List<KeyValuePair<string, int>> GetUserAddStarCoinData() => new() { new(BackendConfig.Key_Star, cacheAddStarCoin) };

    public List<KeyValuePair<string, object?>> GetUserUploadUnlockSaveData() =>
        Pairs(BackendConfig.Key_UnlockData, JsonUtil.ToJson(cacheUnlockData ?? new BackendUnlockData()));

    public List<KeyValuePair<string, object?>> GetUserUploadGameCompleteBonusSaveData() =>
        Pairs(BackendConfig.Key_HasGetBonusList, JsonUtil.ToJson(cacheCompleteBonusData ?? new BackendCompleteBonusList()));

    /// <summary>A message box from the language table with only a confirm button and no actions.</summary>
    private static void OpenNotice(string textId) =>
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetLocalization(textId) ?? textId, needCancel = false });
}
