using System.Diagnostics;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.Game;

public class SaveKillTests
{
    [Fact]
    public void AKilledSaveLoopLeavesTheLastReportedSaveOrTheNext()
    {
        string dir = AppContext.BaseDirectory;
        string helper = Path.GetFullPath(Path.Combine(dir, "..", "..", "..", "..", "SaveLoop", "bin", "Debug", "net10.0", "SaveLoop.dll"));
        Assert.True(File.Exists(helper), "build tests/SaveLoop first: " + helper);
        string folder = Directory.CreateTempSubdirectory("saveloop").FullName;
        var rng = new Random(20261226);
        int known = 0;
        try
        {
            for (int round = 0; round < 200; round++)
            {
                var psi = new ProcessStartInfo("dotnet", "\"" + helper + "\" \"" + folder + "\"") { RedirectStandardOutput = true, UseShellExecute = false };
                using var p = Process.Start(psi)!;
                int last = known;
                var reader = Task.Run(() =>
                {
                    string? line;
                    while ((line = p.StandardOutput.ReadLine()) != null) Volatile.Write(ref last, int.Parse(line));
                });
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (Volatile.Read(ref last) == known && DateTime.UtcNow < deadline) Thread.Sleep(1);
                Thread.Sleep(rng.Next(0, 15));
                p.Kill();
                p.WaitForExit();
                reader.Wait();
                int k = Volatile.Read(ref last);
                string path = Path.Combine(folder, "savedatas", "Global_SaveData.sav");
                var table = JsonUtil.FromJson<Dictionary<string, string>>(File.ReadAllText(path))!;
                int seq = int.Parse(table["seq"]);
                Assert.True(seq == k || seq == k + 1, "round " + round + ": file holds " + seq + ", last reported " + k);
                known = seq;
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
