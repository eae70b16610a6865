using System.Diagnostics;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.Game;

public class SaveKillTests
{
    // After every kill the slot holds save k or k + 1 (k: the last save the child reported), never less than after the
    // round before, every round reports at least one new save, and the payload belongs to its sequence number.
    [Fact]
    public void AKilledSaveLoopLeavesTheLastReportedSaveOrTheNext()
    {
        // The helper is built beside this project, in the same configuration (…/bin/CONFIG/net10.0/).
        var dir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = dir.Name, configuration = dir.Parent!.Name;
        string helper = Path.GetFullPath(Path.Combine(dir.FullName, "..", "..", "..", "..", "SaveLoop", "bin", configuration, framework, "SaveLoop.dll"));
        Assert.True(File.Exists(helper), "build tests/SaveLoop first: " + helper);
        string folder = Directory.CreateTempSubdirectory("saveloop").FullName;
        var rng = new Random(20261226);
        int known = 0;
        try
        {
            for (int round = 0; round < 200; round++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(helper);
                psi.ArgumentList.Add(folder);
                using var p = Process.Start(psi)!;
                int last = known;
                var reader = new Thread(() =>
                {
                    string? line;
                    while ((line = p.StandardOutput.ReadLine()) != null) Volatile.Write(ref last, int.Parse(line));
                });
                reader.Start();
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (Volatile.Read(ref last) == known && DateTime.UtcNow < deadline) Thread.Sleep(1);
                Thread.Sleep(rng.Next(0, 15));
                p.Kill();
                p.WaitForExit();
                reader.Join();
                int k = Volatile.Read(ref last);
                Assert.True(k > known, "round " + round + ": no new save reported after " + known);
                string path = Path.Combine(folder, "savedatas", "Global_SaveData.sav");
                var table = JsonUtil.FromJson<Dictionary<string, string>>(File.ReadAllText(path))!;
                int seq = int.Parse(table["seq"]);
                Assert.True(seq == k || seq == k + 1, "round " + round + ": file holds " + seq + ", last reported " + k);
                Assert.True(seq >= known, "round " + round + ": file holds " + seq + ", less than " + known + " before");
                Assert.StartsWith(seq + ":", table["payload"]);
                known = seq;
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
