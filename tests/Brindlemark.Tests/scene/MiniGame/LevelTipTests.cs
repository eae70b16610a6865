/*
 * Checks the hint button of a level: when it may be seen, and how a rewarded ad unlocks the hint.
 * Start builds a LevelTip in level S11_4 inside an entered chapter and routes ads to ScriptedAds.
 * A press opens a question box, confirming it requests an ad, and the test then ends the ad by
 * calling one of the stored actions. OfflineMode is shared between tests, so each test calls
 * Restore in a finally block.
 */
using Brindlemark.Tests.Game.Flow;
using KavoGame;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.MiniGame;

/// <summary>An ad backend that keeps each request's actions for the test to answer.</summary>
public sealed class ScriptedAds : BaseADS
{
    public int Requests;
    public ADSEnum Placement;
    public System.Action? Reward;
    public System.Action? Close;
    public System.Action? Fail;

    /// <summary>
    /// Calls none of the three actions, so the ad stays open until the test picks its ending.
    /// </summary>
    public override void ShowAd(ADSEnum placement, System.Action? reward, System.Action? close, System.Action? fail)
    {
        Requests++;
        Placement = placement;
        (Reward, Close, Fail) = (reward, close, fail);
    }
}

[Collection("Engine")]
public class LevelTipTests
{
    private sealed class Kit
    {
        public LevelTip Tip = null!;
        public GameObject Button = null!;
        public GameObject Content = null!;
        public ScriptedStore Store = null!;
        public ScriptedAds Ads = new();

        /// <summary>
        /// Goes straight to the click handler without a pointer or collider. It throws if LevelTip
        /// has not attached its handler, so it works only after Start.
        /// </summary>
        public void Press() => Tip.tipClickable!.OnClickDownEvent!(null!);
    }

    private static Kit Start(TestHost host, bool offline)
    {
        FlowFixture.Start(host);
        var kit = new Kit { Store = FlowFixture.EnterChapter() };
        // The hint is unlocked per level, and this is the id that the tests later pass to
        // hasGotLevelTip.
        GameManager.ChangeCurrentLevel("S11_4");
        GlobalGameSettingData.Instance!.OfflineMode = offline;
        new GameObject("Ads").AddComponent<ADSManager>()._ads = kit.Ads;
        var go = new GameObject("LevelTip");
        go.SetActive(false);
        kit.Button = new GameObject("Button");
        kit.Button.transform.SetParent(go.transform, false);
        kit.Button.AddComponent<BoxCollider2D>();
        kit.Content = new GameObject("Content");
        kit.Content.transform.SetParent(go.transform, false);
        kit.Tip = go.AddComponent<LevelTip>();
        kit.Tip.mainObj = kit.Button;
        kit.Tip.tipClickable = kit.Button.AddComponent<Clickable>();
        kit.Tip.TipContent = kit.Content;
        kit.Tip.gameSwitchConditions.Add(new GameSwitchClassData { gameSwitchVal = "S11_TipReady", isOn = true });
        // The switch is on before the object wakes, so the button starts visible unless the case
        // hides it.
        GameManager.ChangeGameSwitchState("S11_TipReady", true, false);
        go.SetActive(true);
        host.Step();
        return kit;
    }

    /// <summary>
    /// Puts back the offline default that the other tests of the collection rely on.
    /// </summary>
    private static void Restore() => GlobalGameSettingData.Instance!.OfflineMode = true;

    public enum Hidden
    {
        None,
        ItemSelected,
        FilmLine,
        Offline,
        SwitchOff,
    }

    [Theory]
    [InlineData(Hidden.None, true)]
    [InlineData(Hidden.ItemSelected, false)]
    [InlineData(Hidden.FilmLine, false)]
    [InlineData(Hidden.Offline, false)]
    [InlineData(Hidden.SwitchOff, false)]
    public void The_hint_button_shows_online_only_while_its_switches_hold_with_no_item_and_no_film_line(Hidden c, bool shown)
    {
        using var host = TestHost.Start();
        try
        {
            var kit = Start(host, offline: c == Hidden.Offline);
            switch (c)
            {
                case Hidden.ItemSelected:
                    GameManager.AddItem("S11_Key", true, false);
                    GameManager.SelectItem("S11_Key");
                    break;
                case Hidden.FilmLine:
                    GameManager.ShowFilmLine(true);
                    break;
                case Hidden.SwitchOff:
                    GameManager.ChangeGameSwitchState("S11_TipReady", false, false);
                    break;
                // None and Offline both come here. An unrelated switch still raises a change, and
                // that must neither hide the button nor bring it up offline.
                default:
                    GameManager.ChangeGameSwitchState("S11_Other", true, false);
                    break;
            }
            // No frame is stepped after the change, so the button has to follow the event itself.
            Assert.Equal(shown, kit.Button.activeSelf);
            Assert.False(kit.Content.activeSelf);
        }
        finally
        {
            Restore();
        }
    }

    [Fact]
    public void A_cancelled_question_leaves_the_hint_locked_and_shows_no_ad()
    {
        using var host = TestHost.Start();
        try
        {
            var kit = Start(host, offline: false);
            kit.Press();
            // The box opens over several frames and can be answered only once it has started, so
            // the test waits up to a limit.
            Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 60));
            FlowFixture.OpenBox()!.OnCancelAction();
            host.RunFrames(5);

            Assert.Equal(0, kit.Ads.Requests);
            Assert.False(GameManager.hasGotLevelTip("S11_4"));
            Assert.False(kit.Content.activeSelf);
        }
        finally
        {
            Restore();
        }
    }

    public enum AdEnd
    {
        Reward,
        Close,
        Fail,
    }

    [Theory]
    [InlineData(AdEnd.Reward)]
    [InlineData(AdEnd.Close)]
    [InlineData(AdEnd.Fail)]
    public void A_rewarded_ad_unlocks_the_hint_once_and_then_presses_toggle_it_without_asking(AdEnd end)
    {
        using var host = TestHost.Start();
        try
        {
            var kit = Start(host, offline: false);
            kit.Press();
            Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 60));
            FlowFixture.OpenBox()!.OnConfirmAction();
            Assert.Equal((1, ADSEnum.LevelTipAd), (kit.Ads.Requests, kit.Ads.Placement));
            // Counted after the ad was requested, so the later difference contains only what the
            // ending of the ad wrote.
            int writes = kit.Store.Writes;

            // Each case calls exactly one action, as only the reward may unlock the hint.
            switch (end)
            {
                case AdEnd.Reward: kit.Ads.Reward!(); break;
                case AdEnd.Close: kit.Ads.Close!(); break;
                case AdEnd.Fail: kit.Ads.Fail!(); break;
            }
            host.RunFrames(5);

            bool unlocked = end == AdEnd.Reward;
            Assert.Equal(unlocked, GameManager.hasGotLevelTip("S11_4"));
            Assert.Equal(unlocked, kit.Content.activeSelf);
            // Unlocking is saved at once with a single write, and the other two endings write
            // nothing.
            Assert.Equal(unlocked ? writes + 1 : writes, kit.Store.Writes);
            // A failed ad tells the player in a new box, while a reward or a plain close leaves no
            // box open.
            Assert.Equal(end == AdEnd.Fail, FlowFixture.OpenBox() != null);
            if (!unlocked) return;

            // The reward left the hint shown, so three presses hide it, show it and hide it again.
            // An odd number makes the final state differ from the first.
            kit.Press();
            kit.Press();
            kit.Press();
            host.RunFrames(5);
            Assert.False(kit.Content.activeSelf);
            Assert.Equal(1, kit.Ads.Requests);
            Assert.Null(FlowFixture.OpenBox());
            var backend = Assert.IsType<Kesto.Audio.SilentAudioBackend>(Kesto.Audio.AudioEngine.Backend);
            // One sound for the press that asked and one for each of the three toggles make four.
            Assert.Equal(4, backend.Calls.Count(c => c.Kind == Kesto.Audio.AudioCallKind.Start && c.Clip.name.Contains("MG_Switch_2")));
        }
        finally
        {
            Restore();
        }
    }
}
