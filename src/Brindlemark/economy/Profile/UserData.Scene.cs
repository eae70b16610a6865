using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Logging;

namespace KavoGame;

/// <summary>What the chapter scenes ask of the profile: the garden's seeds and the bought item descriptions.</summary>
public partial class UserData
{
    /// <summary>The cached garden; empty until the backend answers.</summary>
    public BackendGameGardenData cacheGardenData = new();

    /// <summary>Ids of the items whose description the player bought, in the order bought.</summary>
    public List<string> cacheUserItemTipRecordData = new();

    /// <summary>The chapter whose item-hint record is in <see cref="cacheUserItemTipRecordData"/>; none before the first load.</summary>
    private string? _itemTipRecordChapter;

    /// <summary>
    /// Buys an item's description for <see cref="Cfg_ItemTipPrice"/> stars. The chapter's record is loaded first, so
    /// an id bought before is never sold again; the purchase is recorded only once the payment went through.
    /// </summary>
    public async Task GetItemTip(string itemId, Action? success)
    {
        FrameWork.SetUtilMask(true, BusyText);
        if (!await EnsureItemTipRecord())
        {
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        if (cacheUserItemTipRecordData.Contains(itemId))
        {
            Log.Info("已经购买过这个物品的提示了");
            success?.Invoke();
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        int price = Cfg_ItemTipPrice;
        if (cacheStar < price)
        {
            OpenNotice("9005");
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        if (await AddStar(-price)) await AddUserItemTipRecord(itemId, success, null);
        FrameWork.SetUtilMask(false, BusyText);
    }

    /// <summary>Loads the selected chapter's item-hint record unless it is the one held; false when the load failed.</summary>
    private async Task<bool> EnsureItemTipRecord()
    {
        string chapter = ChapterFileName;
        if (_itemTipRecordChapter == chapter) return true;
        bool loaded = await RunBackendOp(Op_RefreshUserItemTipRecordData, (ok, fail) => BackendData.LoadUserItemTipRecordObject(chapter, ok, fail), null, null,
            () => _ = EnsureItemTipRecord(), keepMask: true);
        if (loaded) _itemTipRecordChapter = chapter;
        return loaded;
    }

    /// <summary>Adds a found seed to the garden: the garden is read first, and nothing is written when that read failed.</summary>
    public async Task Garden_AddSeed(string seedId, Action? success)
    {
        FrameWork.SetUtilMask(true, BusyText);
        if (await RefreshGarden(null, null) && !cacheGardenData.HasSeed(seedId))
        {
            cacheGardenData.seeds.Add(seedId);
            await UploadGardenData(() => _ = RefreshGardenData(success, null), null);
        }
        FrameWork.SetUtilMask(false, BusyText);
    }

    /// <summary>Plants an owned seed in a bed at the server's time. A seed that grows already, a failed read or a failed server time plants nothing.</summary>
    public async Task Garden_Plant(string seedId, int posIndex, Action? success)
    {
        FrameWork.SetUtilMask(true, BusyText);
        string? now = await GardenStep();
        if (now != null)
        {
            var garden = cacheGardenData;
            if (garden.flowers.ContainsKey(seedId))
            {
                Log.Error("种子已经种下了：" + seedId);
            }
            else
            {
                garden.seeds.Remove(seedId);
                garden.flowers[seedId] = new BackendGameGardenFlowerData { flowerId = seedId, posIndex = posIndex, timeStamp = now };
                await UploadGardenData(() => _ = RefreshGardenData(success, null), null);
            }
        }
        FrameWork.SetUtilMask(false, BusyText);
    }

    /// <summary>Harvests one flower when the server's clock says it is ready ("9047" otherwise); its growth starts again.</summary>
    public async Task Garden_Harvest(string seedId, Action? success)
    {
        FrameWork.SetUtilMask(true, BusyText);
        string? now = await GardenStep();
        if (now != null)
        {
            double serverMs = ParseStamp(now);
            if (cacheGardenData.flowers.TryGetValue(seedId, out var flower) && CheckEnableHaverst(seedId, serverMs))
            {
                Log.Info(flower.timeStamp);
                flower.timeStamp = now;
                int bonus = Cfg_GardenBonus;
                await UploadGardenData(() => _ = RefreshGardenData(() =>
                {
                    if (cacheGardenData.flowers.TryGetValue(seedId, out var f)) Log.Info(f.timeStamp);
                    success?.Invoke();
                    _ = AddStar(bonus);
                }, null), null);
            }
            else
            {
                OpenNoticeBox("9047");
            }
        }
        FrameWork.SetUtilMask(false, BusyText);
    }

    /// <summary>Harvests every flower the server's clock finds ready, with one star change for all of them.</summary>
    public async Task Garden_MultiHaverst(Action? success)
    {
        FrameWork.SetUtilMask(true, BusyText);
        string? now = await GardenStep();
        if (now != null)
        {
            double serverMs = ParseStamp(now);
            int count = 0;
            foreach (var pair in cacheGardenData.flowers)
            {
                if (!CheckEnableHaverst(pair.Key, serverMs)) continue;
                Log.Info(pair.Value.timeStamp);
                pair.Value.timeStamp = now;
                count++;
            }
            if (count > 0)
            {
                int stars = Cfg_GardenBonus * count;
                await UploadGardenData(() => _ = RefreshGardenData(() =>
                {
                    success?.Invoke();
                    _ = AddStar(stars);
                }, null), null);
            }
        }
        FrameWork.SetUtilMask(false, BusyText);
    }

    /// <summary>The server's rule: ready when at most 10 s of growth remain by <paramref name="serverMs"/>.</summary>
    public bool CheckEnableHaverst(string seedId, double serverMs)
    {
        if (!cacheGardenData.flowers.TryGetValue(seedId, out var flower)) return false;
        return ParseStamp(flower.timeStamp) - serverMs + Cfg_GardenHarvestTime <= 10000;
    }

    /// <summary>
    /// The opening of a garden operation: the garden read again, then the server's time (its text). None when either
    /// failed: a failed read has shown its box, a failed server time shows "9058"; nothing is uploaded then.
    /// </summary>
    private async Task<string?> GardenStep()
    {
        if (!await RefreshGarden(null, null)) return null;
        try
        {
            return await ServerTime();
        }
        catch (Exception e)
        {
            Log.Error("花园操作失败：" + e.Message);
            OpenNoticeBox(TimeFailedTextId);
            return null;
        }
    }

    /// <summary>A message box without cancel, opened through the window manager unless one is open.</summary>
    private static void OpenNoticeBox(string textId)
    {
        var windows = Visitor.Window;
        if (windows == null || Visitor.Logic == null || windows.IsOpened(TipsWindow.Instance) || windows.IsPending(TipsWindow.Instance)) return;
        windows.Open(TipsWindow.Instance, null, new TipsWindowArg { textContent = Visitor.Localization.GetLocalization(textId) ?? textId, needCancel = false });
    }
}
