using System;
using System.Collections.Generic;
using System.Threading;
using Kesto.Logging;

namespace Brindlemark.Desktop;

/// <summary>
/// What the first frame needs that touches no engine object, started on pool workers before the window opens, so that
/// it runs while the window and its graphics device are made on the game thread: the fonts (found through fontconfig
/// and read), the code pages, and the JSON layer's first use (its libraries loaded and its paths compiled on a record
/// of its own; the game's records are still read and written on the game thread).
/// </summary>
internal static class StartupWarmup
{
    public static void Start()
    {
        Kesto.Text.Font.PrefetchDefault();
        ThreadPool.UnsafeQueueUserWorkItem(static _ => WarmJson(), null);
    }

    private static void WarmJson()
    {
        try
        {
            Kesto.Text.TextEncodings.Register();
            var record = new WarmupRecord { name = "warm-up", count = 1, flag = true, ratio = 0.5f, list = { 1, 2 }, map = { ["a"] = "b" } };
            string json = KavoGame.JsonUtil.ToJson(record);
            KavoGame.JsonUtil.FromJson<WarmupRecord>(json);
            Newtonsoft.Json.Linq.JObject.Parse(json);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time is lost: the game thread does the same work when it first needs it.
            Log.Warning("Start-up warm-up of the JSON layer failed: " + e.Message);
        }
    }

    private sealed class WarmupRecord
    {
        public string name = string.Empty;
        public int count;
        public bool flag;
        public float ratio;
        public List<int> list = new();
        public Dictionary<string, string> map = new();
    }
}
