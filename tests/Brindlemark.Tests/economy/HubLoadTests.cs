using Brindlemark.Tests.Game.Flow;
using KavoGame;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Economy;

/// <summary>The portrait hub online when the player's data does not load, and after it does.</summary>
[Collection("Engine")]
public class HubLoadTests
{
    /// <summary>The way back from a chapter to the portrait hub, which opens on its list and loads the player's data.</summary>
    private static GameSelectMain ListedHub(EconomyRig rig)
    {
        GlobalGameSettingData.ForcePortrait = true;
        GlobalManager.GotoSelectScene(true);
        Assert.True(rig.Services.Until(() => GameRoad.PortraitHub() is { } h && !GlobalManager.returningToSelection
            && h.scrollRect!.gameObject.activeInHierarchy && !h.scrollRect.showTweener), GameRoad.Logs(rig.Host));
        rig.Settle();
        return GameRoad.PortraitHub()!;
    }

    private static GameSelectObject Card(GameSelectMain hub, string package) => hub.scrollRect!.objList.Single(c => c.settingData!.PackageName == package);

    [Fact]
    public void AHubWhoseStarRecordFailsSaysSoAndShowsNeitherABalanceNorAFalseLockUntilTheRetryLoadsIt()
    {
        using var rig = EconomyRig.Start();
        rig.Backend.FaultClass("Star", RouteReply.Fault("500"));
        var hub = ListedHub(rig);
        Assert.Equal(EconomyRig.Text("9019"), rig.BoxText);
        Assert.False(rig.MaskShown);
        Assert.Equal("", hub.tmp_Star!.text);
        // The sample chapter is bought, the second is not: until the record is read, neither card shows a lock.
        foreach (var package in new[] { EconomyRig.S11, EconomyRig.S12 })
        {
            Assert.False(Card(hub, package).lockObj!.activeSelf, package);
            Assert.False(Card(hub, package).progressObj!.activeSelf, package);
        }

        rig.Backend.FaultClass("Star", null);
        rig.Box!.OnConfirmAction();
        rig.Settle();
        rig.Host.RunFrames(3);
        Assert.Equal("50", hub.tmp_Star.text);
        Assert.True(Card(hub, EconomyRig.S11).progressObj!.activeSelf);
        Assert.False(Card(hub, EconomyRig.S11).lockObj!.activeSelf);
        Assert.True(Card(hub, EconomyRig.S12).lockObj!.activeSelf);
        Assert.Equal("30", Card(hub, EconomyRig.S12).price!.text);
        Assert.False(rig.MaskShown);

        // An unlock whose record is not saved takes no stars, and the counter shows what the server holds.
        rig.Backend.FaultClass("Unlock", RouteReply.Fault("500"));
        Card(hub, EconomyRig.S12).UnlockAction();
        Assert.Equal(Visitor.Localization.GetLocalization("9003", 30, Visitor.Localization.GetLocalization("GameName_S12")), rig.BoxText);
        rig.Box!.OnConfirmAction();
        rig.Settle();
        Assert.Equal(EconomyRig.Text("9024"), rig.BoxText);
        Assert.Equal(50, rig.Stored("Star", "star"));
        Assert.Equal("50", hub.tmp_Star.text);
        Assert.True(Card(hub, EconomyRig.S12).lockObj!.activeSelf);
        Assert.False(rig.MaskShown);
    }

    [Fact]
    public void CancelInTheHubsBoxLogsOut()
    {
        using var rig = EconomyRig.Start();
        rig.Backend.FaultClass("Unlock", RouteReply.Fault("500"));
        ListedHub(rig);
        Assert.Equal(EconomyRig.Text(GameSelectMain.LoadFailedTextId), rig.BoxText);
        rig.Box!.OnCancelAction();
        rig.Host.RunFrames(3);
        Assert.Equal(new[] { "" }, rig.LogOutTokens);
    }
}
