/*
 * Drives the refresh, upload and add calls of the user profile against a test backend that can be
 * made to fail one record class at a time. Run turns a wrapper's name into its call, so one theory
 * body can check a whole table of wrappers: the mask while the call runs, the box when it fails,
 * and what confirm and cancel in that box do. Each test starts its own EconomyRig and reads the
 * box, the mask and the log-out tokens from it. The other tests cover a record that does not read,
 * a box that waits behind another, a call that throws, and the volume and language settings.
 */
using KavoGame;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>
/// The shared collection keeps these tests from running side by side with others in it, which
/// matters because they read and change static state such as Visitor.user and the token of
/// LumoraGameService.UserModule.
/// </summary>
[Collection("Engine")]
public class ProfileFrameTests
{
    /// <summary>Starts the wrapper by its name, the way its callers do.</summary>
    private static Task Run(KavoGame.UserData p, string wrapper) => wrapper switch
    {
        "RefreshStarData" => p.RefreshStarData(),
        "RefreshGameCompleteBonusData" => p.RefreshGameCompleteBonusData(),
        "RefreshADCountData" => p.RefreshADCountData(),
        "RefreshGardenData" => p.RefreshGardenData(),
        "RefreshDanMuData" => p.RefreshDanMuData(null, null),
        "RefreshUserDanMuRecordData" => p.RefreshUserDanMuRecordData(null, null),
        "UploadUnlockData" => p.UploadUnlockData(),
        "UploadGameCompleteBonusData" => p.UploadGameCompleteBonusData(),
        "UploadSignInData" => p.UploadSignInData(),
        "UploadADData" => p.UploadADData(),
        "UploadGardenData" => p.UploadGardenData(),
        "AddUserDanMuRecord" => p.AddUserDanMuRecord("S11_1", "3", null, null),
        "AddUserItemTipRecord" => p.AddUserItemTipRecord("S11_Key" + p.cacheUserItemTipRecordData.Count, null, null),
        "AddStarCoin" => p.AddStarCoin(2, null, null),
        "AddDanMuCount" => p.AddDanMuCount("3", 1, null, null),
        _ => throw new ArgumentException(wrapper),
    };

    // wrapper, backend class, mask, text id, global table, log-out on cancel
    [Theory]
    [InlineData("RefreshStarData", "Star", true, "9019", false, true)]
    [InlineData("RefreshGameCompleteBonusData", "GameCompleteBonus", true, "9034", false, true)]
    [InlineData("RefreshADCountData", "ADCount", true, "9021", false, true)]
    [InlineData("RefreshGardenData", "Garden", false, "9044", false, true)]
    [InlineData("RefreshDanMuData", "DanMu", false, "9039", false, false)]
    [InlineData("RefreshUserDanMuRecordData", "UserDanMuRecord", false, "9038", false, false)]
    [InlineData("UploadUnlockData", "Unlock", true, "9024", false, true)]
    [InlineData("UploadGameCompleteBonusData", "GameCompleteBonus", true, "9035", false, true)]
    [InlineData("UploadSignInData", "SignIn", true, "9022", false, true)]
    [InlineData("UploadADData", "ADCount", true, "9025", false, true)]
    [InlineData("UploadGardenData", "Garden", true, "9045", false, true)]
    [InlineData("AddUserDanMuRecord", "UserDanMuRecord", true, "9037", true, false)]
    [InlineData("AddUserItemTipRecord", "UserItemTipRecord", true, "9049", true, false)]
    [InlineData("AddStarCoin", "Star", true, "9037", false, true)]
    [InlineData("AddDanMuCount", "DanMu", true, "9036", true, false)]
    public void EveryWrapperShowsItsMaskAndEndsAFailureInItsBox(string wrapper, string className, bool mask, string textId, bool global, bool logOut)
    {
        using var rig = EconomyRig.Start();
        // The load has to come before the first call: on a rig without it a call throws, as
        // ACallThatEndsInAnErrorTakesTheFailureRoad shows, and the success case below would end in
        // a box.
        rig.Init();
        rig.Settle();
        var p = rig.Profile;

        // A success: the mask (where the wrapper has one) while it runs, hidden at the end, no box.
        var ok = Run(p, wrapper);
        // Read before the task is awaited, so a wrapper with a mask must raise it before it first
        // gives control back. For the rows with false the same line demands that no mask appears.
        Assert.Equal(mask, rig.MaskShown);
        rig.Await(ok);
        rig.Settle();
        Assert.False(rig.MaskShown);
        Assert.Null(rig.BoxText);

        // A failure: the box with the wrapper's text from its table, the mask hidden.
        rig.Backend.FaultClass(className, RouteReply.Fault("500"));
        rig.Await(Run(p, wrapper));
        // The text id alone does not name the message: 9037 is looked up in the global table for
        // AddUserDanMuRecord and in the other one for AddStarCoin, so the flag has to pick the
        // table.
        Assert.Equal(global ? EconomyRig.GlobalText(textId) : EconomyRig.Text(textId), rig.BoxText);
        Assert.False(rig.MaskShown);

        // Confirm runs the same wrapper again on its own.
        rig.Backend.FaultClass(className, null);
        // Counted after the fault is lifted and just before the confirm, so the earlier success
        // and failure are already in the number and a rise shows that the retry was sent.
        int before = rig.Requests(className);
        rig.Box!.OnConfirmAction();
        // On a busy machine the retry can take longer to reach the server than the backend's idle wait.
        Assert.True(rig.Services.Until(() => rig.Requests(className) > before), "the retry sent nothing");
        rig.Settle();
        Assert.Null(rig.BoxText);
        Assert.False(rig.MaskShown);

        // Cancel: log-out (the account forgotten before "LogOut") or only dismissed.
        rig.Backend.FaultClass(className, RouteReply.Fault("500"));
        // The confirmed retry succeeded and left no box, so a new failure is needed to have one to
        // cancel.
        rig.Await(Run(p, wrapper));
        rig.Box!.OnCancelAction();
        rig.Host.RunFrames(3);
        if (logOut)
        {
            // The whole list is compared, so a cancel that logged out twice would fail here as
            // well as one that did not log out.
            Assert.Equal(new[] { "" }, rig.LogOutTokens);
            Assert.Equal("", Visitor.user!.UserId);
        }
        else
        {
            Assert.Empty(rig.LogOutTokens);
            // A dismissed box leaves the session alone: the token is still the one the rig signed
            // in with.
            Assert.Equal(rig.Token, LumoraGameService.UserModule.Token);
        }
    }

    // wrapper, backend class, the record's fields (a value that does not read), failure text id
    [Theory]
    [InlineData("RefreshStarData", "Star", "{\"star\":\"lots\"}", "9019")]
    [InlineData("RefreshADCountData", "ADCount", "{\"adtimestamp\":\"0\",\"adcount\":\"many\"}", "9021")]
    [InlineData("RefreshGardenData", "Garden", "{\"gardendata\":\"{\\\"seeds\\\":[],\\\"flowers\\\":{\\\"s1\\\":{\\\"flowerId\\\":\\\"s1\\\",\\\"posIndex\\\":0,\\\"timeStamp\\\":\\\"soon\\\"}}}\"}", "9044")]
    public void AReplyWhoseRecordDoesNotReadFailsTheWrapperAndLowersTheMask(string wrapper, string className, string fields, string textId)
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        rig.Settle();
        var p = rig.Profile;
        var garden = p.cacheGardenData;
        // The unreadable record is stored only after the load, so the profile already holds good
        // values and it is the wrapper's own call that meets the bad field, for example "lots"
        // where a star count belongs.
        rig.Backend.Put(className, EconomyRig.User, Newtonsoft.Json.Linq.JObject.Parse(fields));
        rig.Await(Run(p, wrapper));
        Assert.Equal(EconomyRig.Text(textId), rig.BoxText);
        Assert.False(rig.MaskShown);
        Assert.Equal(50, p.cacheStar);
        // Both caches are checked whichever wrapper ran. Same compares the reference, so a refresh
        // that swapped in a new garden before it failed to read the rest would be caught even if
        // the contents were equal.
        Assert.Same(garden, p.cacheGardenData);
        Assert.Contains(rig.Host.Logs.Entries, e => e.Message.StartsWith(wrapper + " 失败：", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUploadFailureWhileABoxIsOpenShowsItsBoxWhenThatOneCloses()
    {
        using var rig = EconomyRig.Start();
        rig.Init();
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = "first", needCancel = false });
        Assert.Equal("first", rig.BoxText);
        rig.Backend.FaultClass("Unlock", RouteReply.Fault("500"));
        // The upload runs to its end while the first box is still open: its mask goes down at
        // once, and only its message has to wait for the first box to close.
        rig.Await(rig.Profile.UploadUnlockData());
        Assert.Equal("first", rig.BoxText);
        Assert.False(rig.MaskShown);
        rig.Box!.OnConfirmAction();
        rig.Host.RunFrames(10);
        Assert.Equal(EconomyRig.Text("9024"), rig.BoxText);
    }

    [Fact]
    public void ACallThatEndsInAnErrorTakesTheFailureRoad()
    {
        using var rig = EconomyRig.Start();
        // No hub load yet: the backend client does not exist, so the call throws instead of answering.
        bool failed = false;
        // The second argument is the failure callback. A thrown error must reach it and the box
        // just as a failed reply does.
        rig.Await(rig.Profile.RefreshGardenData(null, () => failed = true));
        Assert.True(failed);
        Assert.Equal(EconomyRig.Text("9044"), rig.BoxText);
        Assert.False(rig.MaskShown);
    }

    [Fact]
    public void TheVolumesAndTheLanguageLiveInTheGlobalStore()
    {
        using var rig = EconomyRig.Start();
        var p = rig.Profile;
        int raised = 0;
        p.AddListener(EventName.SOUND_VOLUME_CHANGED, () => raised++);
        // Writing the value it already has must still raise the event once, so listeners cannot
        // take the event as proof of a changed volume.
        p.SoundVolume = p.SoundVolume;
        Assert.Equal(1, raised);
        p.MusicVolume = 0.25f;
        // The fallbacks 0 and -1 differ from the values written, so a setting that never reached
        // the global store would fail here and not pass by its default.
        Assert.Equal(0.25f, Visitor.SaveData.Global.GetFloat("MusicVolume", 0));
        p.LanguageId = LanguageId.English;
        Assert.Equal((int)LanguageId.English, Visitor.SaveData.Global.GetInt("Current_Language", -1));
    }
}
