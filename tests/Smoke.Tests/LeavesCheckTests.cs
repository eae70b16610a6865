/*
 * Checks the "leaves" rule, which compares the saves a case leaves behind with a named snapshot.
 * The constructor writes a snapshot called "next" under a temporary root, each test then writes or
 * removes files in the case's data folder, and Run parses a check and applies it to that folder.
 * The expected value is the complete failure text, or null for a pass, so the wording and the
 * order of the reported differences are tested as well. Dispose removes the whole tree.
 */
using Smoke;
using Xunit;

namespace Smoke.Tests;

/// <summary>The smoke runner's check that a case left the saves a later case starts from.</summary>
public sealed class LeavesCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own tree and
    /// no case sees another's saves.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "smoke-leaves-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(_root, "out", "data");

    /// <summary>
    /// The slot as the snapshot holds it. The theory rows vary it by start time, level, list length
    /// or member order, so a change here changes the "not ..." half of their expected messages.
    /// </summary>
    private const string Slot = "{\"gamePlayerData\":{\"currentLevel\":\"S11_2\",\"startTime\":17.5},\"miniGameData\":{\"completedMiniGame\":[\"MG_A\",\"MG_B\"]}}";

    public LeavesCheckTests()
    {
        // The folder name "next" is what the checks name, and scripts/smoke-data under Root is
        // where the snapshot is looked up, as the missing-snapshot message also shows.
        Write(Path.Combine(_root, "scripts", "smoke-data", "next", "savedatas"), Slot, "{\"GameFinish_S11\":\"1\",\"Music\":\"0.6\"}");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Writes one save folder in the same form for the snapshot and for the case. The slot table
    /// goes in as a JSON string inside DataFactory, not as a nested object, so the comparison has
    /// to parse that string to name a path such as DataFactory.gamePlayerData.startTime.
    /// </summary>
    private static void Write(string folder, string table, string settings)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Global_S11_SaveData.sav"), System.Text.Json.JsonSerializer.Serialize(new { DataFactory = table }));
        File.WriteAllText(Path.Combine(folder, "settings.sav"), settings);
    }

    private string? Run(string check) => Check.Parse(check).Fail(new CaseResult { DataDir = Data, Root = _root });

    [Theory]
    // The same saves, members in another order and a later start time: equal but for the time stamp.
    [InlineData("{\"miniGameData\":{\"completedMiniGame\":[\"MG_A\",\"MG_B\"]},\"gamePlayerData\":{\"startTime\":99.25,\"currentLevel\":\"S11_2\"}}",
        "{\"Music\":\"0.6\",\"GameFinish_S11\":\"1\"}", "leaves next except startTime", null)]
    [InlineData(Slot, "{\"GameFinish_S11\":\"1\",\"Music\":\"0.6\"}", "leaves next", null)]
    [InlineData("{\"gamePlayerData\":{\"currentLevel\":\"S11_2\",\"startTime\":99.25},\"miniGameData\":{\"completedMiniGame\":[\"MG_A\",\"MG_B\"]}}",
        "{\"GameFinish_S11\":\"1\",\"Music\":\"0.6\"}", "leaves next",
        "leaves next: savedatas/Global_S11_SaveData.sav: DataFactory.gamePlayerData.startTime is 99.25, not 17.5")]
    [InlineData("{\"gamePlayerData\":{\"currentLevel\":\"S11_3\",\"startTime\":17.5},\"miniGameData\":{\"completedMiniGame\":[\"MG_A\"]}}",
        "{\"GameFinish_S11\":\"0\",\"Music\":\"0.6\",\"GameProgress_S11\":\"0.5\"}", "leaves next except startTime",
        "leaves next: savedatas/Global_S11_SaveData.sav: DataFactory.gamePlayerData.currentLevel is \"S11_3\", not \"S11_2\", "
        + "DataFactory.miniGameData.completedMiniGame has 1 elements, not 2; savedatas/settings.sav: GameFinish_S11 is \"0\", not \"1\", "
        + "GameProgress_S11 is left but not in the snapshot")]
    public void Saves_are_compared_member_by_member_but_for_the_listed_time_stamps(string table, string settings, string check, string? failure)
    {
        Write(Path.Combine(Data, "savedatas"), table, settings);
        Assert.Equal(failure, Run(check));
    }

    [Fact]
    public void A_save_file_more_or_less_than_the_snapshot_is_drift()
    {
        // Starts from saves equal to the snapshot, so the added slot and the deleted settings file
        // are the sole differences to report.
        Write(Path.Combine(Data, "savedatas"), Slot, "{\"GameFinish_S11\":\"1\",\"Music\":\"0.6\"}");
        File.WriteAllText(Path.Combine(Data, "savedatas", "Global_S12_SaveData.sav"), "{}");
        File.Delete(Path.Combine(Data, "savedatas", "settings.sav"));
        // Files beside the save folder (logs, the probe) are the case's own.
        File.WriteAllText(Path.Combine(Data, "probe.json"), "{}");
        Assert.Equal("leaves next: savedatas/Global_S12_SaveData.sav is left but not in the snapshot; savedatas/settings.sav is not left", Run("leaves next"));
    }

    [Theory]
    [InlineData("leaves nothing-here", "leaves: no snapshot scripts/smoke-data/nothing-here")]
    public void A_missing_snapshot_fails(string check, string failure)
    {
        // The data folder exists but is empty, which leaves the unknown snapshot as the reason for
        // the failure.
        Directory.CreateDirectory(Data);
        Assert.Equal(failure, Run(check));
    }

    [Theory]
    [InlineData("leaves")]
    [InlineData("leaves next startTime")]
    [InlineData("leaves next except")]
    public void A_malformed_check_is_refused(string check) => Assert.Throws<FormatException>(() => Check.Parse(check));
}
