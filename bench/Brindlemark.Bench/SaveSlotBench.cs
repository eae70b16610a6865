using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using KavoGame;

namespace Brindlemark.Bench;

/// <summary>
/// Saving one chapter slot through the file store (the table's JSON, the atomic write: a fresh temporary file flushed
/// to the device, a rename over the slot, the folder flushed) against the durable floor: the same bytes written to a
/// temporary file with a flush to the device, renamed over the target and the folder flushed, which is what any save
/// that survives a power loss pays. A progress record of 50 items and 500 switches, grown by puzzle entries to 16 KB,
/// 64 KB, 256 KB and 1 MB. The two are timed in turn, side by side, and the median of each is compared; the store's
/// allocation per save is read on the game thread. Beside them: the engine's atomic writer alone with the same bytes,
/// the store's own part (its median less the writer's), and the general serialiser's text of the record, timed in a
/// pass of its own so its garbage stays out of the timed rounds. Timed by hand rather than by BenchmarkDotNet, because
/// a durable write's time is the device's and the sizes run in one pass.
/// </summary>
public static class SaveSlotBench
{
    public const double TimeGoal = 2.0;
    public const double AllocationGoal = 2.0;

    private static readonly int[] Sizes = { 16 * 1024, 64 * 1024, 256 * 1024, 1024 * 1024 };

    public static int RunAndReport(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 40;
        int failed = 0;
        foreach (int size in Sizes)
            if (!Measure(size, rounds)) failed++;
        return failed == 0 ? 0 : 1;
    }

    private static bool Measure(int size, int rounds)
    {
        string dataDir = BenchEngine.Start();
        try
        {
            DataManager.ResetData();
            var store = new SaveDataForFile(null, dataDir, "Global");
            store.RegisterSubData(DataManager.Instance);
            for (int i = 0; i < 50; i++) ControlManager.gamePlayerControl.AddItem("item_" + i, true);
            for (int i = 0; i < 500; i++) ControlManager.gameSwitchControl.ChangeGameSwitchState("S1_switch_" + i, true);
            string path = store.GetFilePath("SaveData");
            for (int i = 0; ; i++)
            {
                store.SaveSlot("SaveData", null);
                long length = new FileInfo(path).Length;
                if (length >= size) break;
                int entries = (int)Math.Max(1, (size - length) / 120 / 4);
                for (int k = 0; k < entries; k++)
                    ControlManager.miniGameControl.SetInputData("MG_" + i + "_" + k, "{\"pieces\":[1,2,3,4,5,6,7,8,9,10,11,12],\"turn\":" + k + ",\"marks\":\"abcdefgh\"}");
            }
            byte[] bytes = File.ReadAllBytes(path);
            string floorPath = Path.Combine(dataDir, "floor.sav");
            DurableWrite(floorPath, bytes);

            var saves = new List<double>();
            var floors = new List<double>();
            var records = new List<double>();
            var writers = new List<double>();
            string writerPath = Path.Combine(dataDir, "writer.sav");
            Kesto.Storage.AtomicFile.WriteAllBytes(writerPath, bytes);
            long allocated = 0;
            var clock = new Stopwatch();
            for (int i = 0; i < rounds; i++)
            {
                clock.Restart();
                DurableWrite(floorPath, bytes);
                floors.Add(clock.Elapsed.TotalMilliseconds);

                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                store.SaveSlot("SaveData", null);
                saves.Add(clock.Elapsed.TotalMilliseconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;

                clock.Restart();
                Kesto.Storage.AtomicFile.WriteAllBytes(writerPath, bytes);
                writers.Add(clock.Elapsed.TotalMilliseconds);
            }
            // Apart from the timed rounds, so the general serialiser's garbage does not land in them.
            for (int i = 0; i < rounds; i++)
            {
                clock.Restart();
                GC.KeepAlive(JsonUtil.ToJson(DataManager.Instance.gameData));
                records.Add(clock.Elapsed.TotalMilliseconds);
            }
            double save = Median(saves), floor = Median(floors);
            double perSave = allocated / (double)rounds;
            double timeRatio = save / floor, allocationRatio = perSave / bytes.Length;
            bool timeMet = timeRatio <= TimeGoal, allocationMet = allocationRatio <= AllocationGoal;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "Slot save {0,5:F0} KB (store {1:F2} ms / durable floor {2:F2} ms, medians of {3}): {4:F2} (goal <= {5:F1}): {6}; {7:F1} KB allocated per save, {8:F2} of the file (goal <= {9:F1}): {10}; the atomic writer {11:F2} ms, the store's own part (store less writer) {12:F2} ms; the general serialiser's text of the record {13:F2} ms",
                bytes.Length / 1024.0, save, floor, rounds, timeRatio, TimeGoal, Verdict(timeMet), perSave / 1024.0, allocationRatio, AllocationGoal, Verdict(allocationMet),
                Median(writers), save - Median(writers), Median(records)));
            if (size == Sizes[^1])
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "A {0:F0} KB slot save holds the frame {1:F1} ms (median), {2:F1} ms at most",
                    bytes.Length / 1024.0, save, saves.Max()));
            return timeMet && allocationMet;
        }
        finally
        {
            BenchEngine.Stop(dataDir);
        }
    }

    private static string Verdict(bool met) => met ? "met" : "not met";

    /// <summary>The floor: the bytes to a new temporary file flushed to the device, renamed over the target, the folder flushed.</summary>
    private static void DurableWrite(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
        int fd = open(Path.GetDirectoryName(path)!, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
