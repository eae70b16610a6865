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

    /// <summary>
    /// Adds a found seed to the player's garden on the backend, then calls the handler. This build has no backend
    /// session (seeds show only online), so the call reports the failure and the handler is not called.
    /// </summary>
    public Task Garden_AddSeed(string seedId, Action? success)
    {
        Log.Error("[Garden] Garden_AddSeed failed: no backend session. seed=" + seedId);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Buys an item's description with stars. Without a backend session (descriptions are free offline) nothing is
    /// bought and the handler is not called.
    /// </summary>
    public Task GetItemTip(string itemId, Action? success)
    {
        if (cacheUserItemTipRecordData.Contains(itemId))
        {
            Log.Info("已经购买过这个物品的提示了");
            return Task.CompletedTask;
        }
        Log.Error("[ItemTip] GetItemTip failed: no backend session. item=" + itemId);
        return Task.CompletedTask;
    }
}
