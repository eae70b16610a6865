/*
 * Checks how the values behind AntiSaveDB are keyed, parsed, defaulted, cleared and written to
 * disk. AntiSaveSystem holds the one file that AntiSaveDB goes through, so a test swaps it with
 * SetCustomSaveFile and then compares AntiSaveDB with Prefs or with the dictionary file's raw
 * text. Passing null goes back to the file kept in Prefs. A test begins with TestHost.Start
 * because Prefs and the engine are shared static state, and the Engine collection keeps xUnit from
 * running these tests in parallel with others that use them.
 */
using System.Globalization;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Storage;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiStoreTests
{
    /// <summary>
    /// A non-empty account goes between the prefix and the name with its own underscore, so user1
    /// gives Anti_user1_BirthDay. An empty account adds neither, which gives the same Anti_BirthDay
    /// key that the default file uses.
    /// </summary>
    [Theory]
    [InlineData("", "Anti_BirthDay")]
    [InlineData("user1", "Anti_user1_BirthDay")]
    public void TheBirthdayIsStoredUnderItsExchangedKey(string account, string key)
    {
        using var host = TestHost.Start();
        AntiSaveSystem.SetCustomSaveFile(new AntiSaveFileForPrefs(account));
        AntiSaveDB.BirthDay = "2008-04-01";
        Assert.Equal("2008-04-01", Prefs.GetString(key));
        Assert.Equal("2008-04-01", AntiSaveDB.BirthDay);
    }

    /// <summary>
    /// The integers go straight into Prefs, past the setters, to show that the getters compare with
    /// 1 and do not test for non-zero: 2 and -1 both read as false.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void FlagsAreTrueOnlyForOne(int stored, bool expected)
    {
        using var host = TestHost.Start();
        Prefs.SetInt("Anti_IsGuest", stored);
        Prefs.SetInt("Anti_HasAgreePrivacy", stored);
        Assert.Equal((expected, expected), (AntiSaveDB.IsGuest, AntiSaveDB.HasAgreePrivacy));
    }

    [Fact]
    public void TheMemoryFileReadsBadNumbersAsZeroAndAbsentOnesAsTheDefault()
    {
        using var host = TestHost.Start();
        var file = new AntiDictionarySaveFile();
        // Text that is present but does not parse gives zero even when the caller passes a
        // default, so Rate reads 0 and not 9. The default is only for keys that are absent.
        file.CacheValue("Anti_PlaySeconds", "abc");
        file.CacheValue("Anti_Rate", "abc");
        AntiSaveSystem.SetCustomSaveFile(file);
        Assert.Equal((0, 0f), (AntiSaveDB.PlaySeconds, AntiSaveDB.GetFloat("Rate", 9f)));
        Assert.Equal((7, 2.5f, "none"), (AntiSaveDB.GetInt("Absent", 7), AntiSaveDB.GetFloat("Absent", 2.5f), AntiSaveDB.GetString("Absent", "none")));
        AntiSaveDB.PayAmount_Day = 600;
        Assert.True(file.HasData("Anti_PayAmount_Day"));
        Assert.Equal("600", file.cacheData["Anti_PayAmount_Day"]);
    }

    [Fact]
    public void ReadsComeFromTheCurrentFileAndNothingIsCopied()
    {
        using var host = TestHost.Start();
        AntiSaveDB.BirthDay = "2000-01-01";
        var memory = new AntiDictionarySaveFile();
        memory.CacheValue("Anti_BirthDay", "2012-06-30");
        AntiSaveSystem.SetCustomSaveFile(memory);
        Assert.Equal("2012-06-30", AntiSaveDB.BirthDay);
        // The new empty dictionary has no birthday, so an empty string here shows that a read does
        // not fall back to the file used before. The first value reappears only after null brings
        // the default file back.
        AntiSaveSystem.SetCustomSaveFile(new AntiDictionarySaveFile());
        Assert.Equal(string.Empty, AntiSaveDB.BirthDay);
        AntiSaveSystem.SetCustomSaveFile(null);
        Assert.Equal("2000-01-01", AntiSaveDB.BirthDay);
    }

    [Fact]
    public void DefaultValuesAreKeptAcrossAnEngineRestart()
    {
        using var host = TestHost.Start();
        AntiSaveDB.BirthDay = "2009-09-09";
        AntiSaveDB.PlaySeconds = 1800;
        AntiSaveDB.IsGuest = true;
        AntiSaveDB.SaveNow();

        // The second engine gets the same DataDir, so the values can only come back from what
        // SaveNow wrote there.
        Engine.Reset();
        Engine.Initialize(new EngineOptions { DataDir = host.DataDir, Clock = host.Clock, LogToConsole = false, LogToFile = false });

        Assert.Equal(("2009-09-09", 1800, true), (AntiSaveDB.BirthDay, AntiSaveDB.PlaySeconds, AntiSaveDB.IsGuest));
    }

    [Fact]
    public void CleanPlayInfoResetsThePlayValuesOnly()
    {
        using var host = TestHost.Start();
        AntiSaveDB.BirthDay = "2010-01-01";
        AntiSaveDB.PlayDay = "2026-12-26";
        AntiSaveDB.PlaySeconds = 10;
        AntiSaveDB.GuestPlaySeconds = 20;
        AntiSaveDB.IsGuest = true;
        AntiSaveDB.HasAgreePrivacy = true;
        AntiSaveDB.PayAmount_Month = 5000;
        // The guest and privacy flags are cleared with the play values, while the birthday and the
        // monthly payment stay.
        AntiSaveDB.CleanPlayInfo();
        Assert.Equal(("", 0, 0, false, false), (AntiSaveDB.PlayDay, AntiSaveDB.PlaySeconds, AntiSaveDB.GuestPlaySeconds, AntiSaveDB.IsGuest, AntiSaveDB.HasAgreePrivacy));
        Assert.Equal(("2010-01-01", 5000), (AntiSaveDB.BirthDay, AntiSaveDB.PayAmount_Month));
    }

    [Fact]
    public void NumbersAreWrittenInTheInvariantCultureUnderACommaCulture()
    {
        using var host = TestHost.Start();
        // German formatting would turn 0.5 into 0,5, so any culture-dependent write shows up in
        // the stored text.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var memory = new AntiDictionarySaveFile();
        AntiSaveSystem.SetCustomSaveFile(memory);
        AntiSaveDB.SetFloat("Rate", 0.5f);
        Assert.Equal("0.5", memory.cacheData["Anti_Rate"]);
        memory.CacheValue("Anti_Other", "1.25");
        Assert.Equal((0.5f, 1.25f), (AntiSaveDB.GetFloat("Rate"), AntiSaveDB.GetFloat("Other")));

        // The same write is repeated through the default file and checked in the saved text on
        // disk.
        AntiSaveSystem.SetCustomSaveFile(null);
        AntiSaveDB.SetFloat("Rate", 0.5f);
        AntiSaveDB.SaveNow();
        Assert.DoesNotContain("0,5", File.ReadAllText(Prefs.FilePath));
    }
}
