using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Audio;
using Kesto.Resources;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Screens;

/// <summary>The portrait hub reached from the game's own start, and helpers to stand it in other states.</summary>
internal static class HubFixture
{
    /// <summary>Starts to the portrait hub, taps start and runs until the cards have slid in.</summary>
    public static GameSelectMain StartToList(TestHost host)
    {
        var hub = GameRoad.StartToPortraitHub(host);
        hub.ClickStartAction();
        Assert.True(host.PumpUntil(() => hub.scrollRect!.gameObject.activeInHierarchy && !hub.scrollRect.showTweener, 300), GameRoad.Logs(host));
        host.Advance(1f);
        return hub;
    }

    /// <summary>A chapter added to the build's list, sharing the S11 banners so its card has pictures.</summary>
    public static GameSettingData AddChapter(string packageName, bool enable = true)
    {
        var chapter = DataAsset.CreateInstance<GameSettingData>();
        chapter.FileName = "S11";
        chapter.PackageName = packageName;
        chapter.LocalizeName = "GameName_S11";
        chapter.SaveSlotName = packageName + "_SaveData";
        GlobalGameSettingData.Instance!.datas.Add(new GlobalGSD { enable = enable, settingData = chapter });
        return chapter;
    }

    /// <summary>The hub's settings as online, for the duration of a check; the player's stores stay as they are.</summary>
    public static void Online(bool online) => GlobalGameSettingData.Instance!.OfflineMode = !online;

    public static int Starts(string clip) =>
        ((SilentAudioBackend)AudioEngine.Backend).Calls.Count(c => c.Kind == AudioCallKind.Start && c.Clip.name == clip);

    public static TipsWindowMain? OpenTips() => Visitor.Window!.IsOpened(TipsWindow.Instance) ? TipsWindow.Instance.window : null;
}
