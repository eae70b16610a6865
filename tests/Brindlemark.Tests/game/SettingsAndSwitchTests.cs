/*
 * Pins down values that saves and settings depend on, and the orientation events. The catalogue
 * test uses reflection on GameSwitchValue alone, while the other two start a host and change
 * static state, which they put back in finally blocks because later tests in the same process
 * would see it. Save slot names are followed from no chapter, to a current chapter, to a chapter
 * with a signed-in user.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game;

[Collection("Engine")]
public class SettingsAndSwitchTests
{
    [Fact]
    public void SwitchCatalogueSizeAndRenamedValues()
    {
        // GetFields returns the public fields and IsLiteral keeps the constants among them, so a
        // static readonly field would not be counted.
        var fields = typeof(GameSwitchValue).GetFields().Where(f => f.IsLiteral).ToList();
        Assert.Equal(1403, fields.Count);
        // Collects the constants whose text is not their own name. A new mismatch, or a listed one
        // that is made to match, fails the comparison below; the order of the entries does not
        // matter.
        var differ = fields.Where(f => (string)f.GetRawConstantValue()! != f.Name).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        Assert.Equal(new Dictionary<string, string>
        {
            ["S11_19_Combine"] = "S11_18_Combine",
            ["S3_FristEnterPhoto"] = "FristEnterPhoto",
            ["S3_FristBackSpaceShip"] = "FristBackSpaceShip",
            ["S6_D5_HasPickBulb"] = "S6_D4_HasPickBulb",
            ["S6_D16_HasPutEye_1"] = "S6_D15_HasPutEye_1",
            ["S6_D16_HasPutEye_2"] = "S6_D15_HasPutEye_2",
            ["S7_4_l4_PutFeather_A"] = "S7_4_l4_PutFeather__A",
        }, differ);
    }

    [Fact]
    public void SettingsLoadAndSlotNames()
    {
        using var host = TestHost.Start();
        ContentRoot.Use();
        var global = GlobalGameSettingData.Instance!;
        Assert.Equal(8, global.Encrypt_Key.Length);
        Assert.Equal(2, global.datas.Count); // the sample chapter and the second chapter, whose card has no levels yet
        Assert.True(global.datas.TrueForAll(d => d.settingData != null), string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
        var chapter = Kesto.Resources.Resources.Load<GameSettingData>("Chapters/S11_GameSetting")!;
        Assert.Equal("S11", chapter.FileName);
        // Scans the chapters afresh instead of using the loaded asset, so the scan and the asset's
        // list must both find the same number of chapters.
        var scanned = new GlobalGameSettingData();
        scanned.LoadAllGameSettingData();
        Assert.Equal(2, scanned.datas.Count);
        var entry = scanned.datas.Single(d => d.settingData == chapter);
        Assert.Equal(chapter.GameName, entry.name);
        Assert.True(entry.enable);
        Assert.Equal("Global", GameSettingData.GetCurrentSaveSlotName());
        // The slot name follows this static: it is Global while no chapter is set and S11_SaveData
        // once the chapter is current.
        GlobalManager.currentGameSettingData = chapter;
        try
        {
            Assert.Equal("S11_SaveData", GameSettingData.GetCurrentSaveSlotName());
            // The user's id is put in front only when online, so user 12 gets 12_S11_SaveData.
            // Both the mode and the user are needed for it.
            global.OfflineMode = false;
            Visitor.user!.SetUserData(new LumoraGameService.UserInfoData { userId = "12" });
            Assert.Equal("12_S11_SaveData", chapter.GetSaveSlotName());
        }
        finally
        {
            global.OfflineMode = true;
            Visitor.user!.SetUserData(null);
            GlobalManager.currentGameSettingData = null;
        }
    }

    /// <summary>
    /// Flat and unknown readings post nothing. LandscapeLeft posts one event over two checks, and
    /// the event carries Portrait and not the reading itself.
    /// </summary>
    [Theory]
    [InlineData(DeviceOrientation.FaceUp, 0)]
    [InlineData(DeviceOrientation.FaceDown, 0)]
    [InlineData(DeviceOrientation.Unknown, 0)]
    [InlineData(DeviceOrientation.LandscapeLeft, 1)]
    public void DeviceTurnsPostPortraitOnce(DeviceOrientation turn, int posts)
    {
        using var host = TestHost.Start();
        var seen = new List<DeviceOrientation>();
        Visitor.EventCenter.AddListener<DeviceOrientation>("ChangeDevice", o => seen.Add(o));
        var old = DeviceManager.ReadOrientation;
        DeviceManager.ReadOrientation = () => turn;
        try
        {
            var m = new DeviceManager();
            m.CheckDevice();
            // The reading has not changed since the first check, so this one must add no event.
            m.CheckDevice();
        }
        finally
        {
            DeviceManager.ReadOrientation = old;
        }
        Assert.Equal(posts, seen.Count);
        // Passes on an empty list as well, so the count above is what covers the rows that expect
        // no post.
        Assert.All(seen, o => Assert.Equal(DeviceOrientation.Portrait, o));
    }
}
