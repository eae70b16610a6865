/*
 * Checks how a smoke case's json check is parsed and how it judges a file in the case's data
 * folder. The constructor writes sample files into a fresh folder, and each row parses a check and
 * calls Fail with that folder, expecting null for a pass or a message for a failure. Malformed
 * checks must already be refused by Parse, before a file is looked at.
 */
using Smoke;
using Xunit;

namespace Smoke.Tests;

/// <summary>The smoke runner's check on a JSON file a case leaves in its data folder.</summary>
public sealed class JsonCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so every row gets a folder of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "smoke-json-" + Guid.NewGuid().ToString("N"));

    public JsonCheckTests()
    {
        Directory.CreateDirectory(_data);
        // The file that is read when a check names none, as in "json status passed".
        File.WriteAllText(Path.Combine(_data, "agent_playtest_player_probe.json"),
            "{\n  \"status\": \"passed\",\n  \"success\": true,\n  \"count\": 12,\n  \"error\": \"GameSettingData not found for chapter NoSuch\",\n  \"trace\": [\n  ]\n}\n");
        File.WriteAllText(Path.Combine(_data, "other.json"), "{\"ratio\": 0.5, \"none\": null}");
        // Cut off inside a string, so that parsing it fails.
        File.WriteAllText(Path.Combine(_data, "half.json"), "{\"status\": \"pass");
        // A chapter save keeps its whole table as one JSON text.
        const string table = "{\"gamePlayerData\":{\"currentLevel\":\"S12_5\",\"enterLevelList\":[\"S12_1\",\"S12_5\"]},"
            + "\"miniGameData\":{\"miniGameInputDatas\":{\"MG_A\":\"[0,3,2,1]\"},\"completedMiniGame\":[\"MG_A\",\"MG_B\"]},"
            + "\"counts\":[{\"n\":1},{\"n\":2}],\"none\":[],\"note\":\"not json\"}";
        // The table is serialized as a string value, so a path has to parse the text at
        // DataFactory before it can go deeper. MG_A holds a second such text, "[0,3,2,1]", in
        // which index 1 is 3.
        File.WriteAllText(Path.Combine(_data, "slot.sav"), System.Text.Json.JsonSerializer.Serialize(new { DataFactory = table }));
    }

    /// <summary>
    /// A number picks an array element counting from 0: enterLevelList.1 is S12_5, and .2 is past
    /// the end. A star passes when one element matches, so counts.*.n finds the 2 in the second
    /// object. Text is parsed only when the path goes on below it, which is why currentLevel
    /// compares as plain text but currentLevel.x fails as not JSON.
    /// </summary>
    [Theory]
    [InlineData("json slot.sav DataFactory.gamePlayerData.currentLevel S12_5", null)]
    [InlineData("json slot.sav DataFactory.gamePlayerData.currentLevel S12_4", "json \"DataFactory.gamePlayerData.currentLevel\" is \"S12_5\", expected S12_4")]
    [InlineData("json slot.sav DataFactory.gamePlayerData.enterLevelList.1 S12_5", null)]
    [InlineData("json slot.sav DataFactory.gamePlayerData.enterLevelList.2 S12_5", "json: slot.sav has no element \"DataFactory.gamePlayerData.enterLevelList.2\"")]
    [InlineData("json slot.sav DataFactory.miniGameData.completedMiniGame.* MG_B", null)]
    [InlineData("json slot.sav DataFactory.miniGameData.completedMiniGame.* MG_C", "json \"DataFactory.miniGameData.completedMiniGame.*\" has no element equal to MG_C (\"MG_A\", \"MG_B\")")]
    [InlineData("json slot.sav DataFactory.miniGameData.miniGameInputDatas.MG_A.1 3", null)]
    [InlineData("json slot.sav DataFactory.counts.*.n 2", null)]
    [InlineData("json slot.sav DataFactory.counts.*.m 2", "json: slot.sav has no member \"DataFactory.counts.*.m\"")]
    [InlineData("json slot.sav DataFactory.none.* MG_A", "json: slot.sav has no element in \"DataFactory.none\"")]
    [InlineData("json slot.sav DataFactory.note.x 1", "json: slot.sav has text at \"DataFactory.note\" that is not JSON")]
    [InlineData("json slot.sav DataFactory.miniGameData.completedMiniGame.first MG_A", "json: slot.sav has no member \"DataFactory.miniGameData.completedMiniGame.first\"")]
    [InlineData("json slot.sav DataFactory.gamePlayerData.currentLevel.x 1", "json: slot.sav has text at \"DataFactory.gamePlayerData.currentLevel\" that is not JSON")]
    [InlineData("json other.json ratio.x 0.5", "json: other.json has no member \"ratio.x\"")]
    public void A_dotted_path_descends_into_objects_arrays_and_texts_that_hold_json(string check, string? failure)
    {
        string? got = Check.Parse(check).Fail(new CaseResult { DataDir = _data });
        if (failure == null) Assert.Null(got);
        else Assert.Equal(failure, got);
    }

    /// <summary>
    /// With two words after json they are member and value; with three, the file comes first.
    /// Numbers compare by value, so 12.0 matches 12, while true does not match 1. Quotes keep a
    /// value with spaces as one word.
    /// </summary>
    [Theory]
    [InlineData("json status passed", null)]
    [InlineData("json status failed", "json \"status\" is \"passed\", expected failed")]
    [InlineData("json success true", null)]
    [InlineData("json success false", "json \"success\" is true, expected false")]
    [InlineData("json success 1", "json \"success\" is true, expected 1")]
    [InlineData("json count 12", null)]
    [InlineData("json count 12.0", null)]
    [InlineData("json count 13", "json \"count\" is 12, expected 13")]
    [InlineData("json count twelve", "json \"count\" is 12, expected twelve")]
    [InlineData("json error \"GameSettingData not found for chapter NoSuch\"", null)]
    [InlineData("json missing x", "json: agent_playtest_player_probe.json has no member \"missing\"")]
    [InlineData("json other.json ratio 0.5", null)]
    [InlineData("json other.json none null", null)]
    [InlineData("json absent.json status passed", "json: no file absent.json")]
    [InlineData("json half.json status passed", "json: half.json is not valid JSON: ")]
    public void Compares_the_member_by_its_kind_and_fails_on_an_absent_or_broken_file(string check, string? failure)
    {
        string? got = Check.Parse(check).Fail(new CaseResult { DataDir = _data });
        // Only the start is compared, because the row for half.json leaves out the parser's own
        // wording that follows the colon.
        if (failure == null) Assert.Null(got);
        else Assert.StartsWith(failure, got);
    }

    /// <summary>
    /// In turn: a missing value, one word too many, an unclosed quote, an empty step inside a path
    /// and an empty first step.
    /// </summary>
    [Theory]
    [InlineData("json status")]
    [InlineData("json a b c d")]
    [InlineData("json error \"unclosed")]
    [InlineData("json slot.sav DataFactory..currentLevel S12_5")]
    [InlineData("json .status passed")]
    public void A_malformed_check_is_refused(string check) => Assert.Throws<FormatException>(() => Check.Parse(check));

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
