/*
 * Checks the achievement list, the toast queue and what an unlock request does in a played
 * chapter. The first two tests load a small table, build the window or the toast from bare objects
 * and read rows and labels; the last plays the sample chapter and reads the saved state. Settings,
 * table and toast instance are reached through statics, so the first two tests set theirs after
 * starting the host, and the shared xUnit collection keeps its tests from running side by side.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Brindlemark.Tests.framework.Localization;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using LumoraGameService;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class AchievementTests
{
    /// <summary>
    /// A2 has the type Hide and the Icon column is empty in all three rows, so the list test can
    /// show that hidden entries are listed too and that the picture comes from the settings' lock
    /// icon.
    /// </summary>
    private const string Table = "id,name,title,lockDesc,unlockDesc,type,Icon\n#a,b,c,d,e,f,g\n" +
        "A1,first,T1,L1,U1,Normal,\nA2,hidden,T2,L2,U2,Hide,\nA3,third,T3,L3,U3,Normal,\n";

    /// <summary>
    /// The CSV holds only keys, and titles and descriptions resolve through the text table. Of the
    /// unlocked texts only U1 is given, as A1 is the one entry whose unlocked text is read.
    /// </summary>
    private static void Tables()
    {
        AchievementCfg.Instance.LoadCSV(new CSV("achievement", Table));
        TextTables.SetPrimary(new Dictionary<string, string>
        {
            { "T1", "First" }, { "T2", "Hidden" }, { "T3", "Third" },
            { "L1", "locked 1" }, { "L2", "locked 2" }, { "L3", "locked 3" }, { "U1", "done 1" },
        });
    }

    private static GameObject Row()
    {
        var row = new GameObject("Row");
        row.SetActive(false);
        row.AddComponent<RectTransform>();
        var item = row.AddComponent<AchievementItem>();
        item.bg = row.AddComponent<Image>();
        foreach (var part in new[] { "Title", "Desc", "Icon" })
        {
            var child = new GameObject(part);
            child.AddComponent<RectTransform>().SetParent(row.transform, false);
            if (part == "Icon") item.icon = child.AddComponent<Image>();
            else if (part == "Title") item.title = child.AddComponent<StyledText>();
            else item.desc = child.AddComponent<StyledText>();
        }
        return row;
    }

    private static AchievementMain Window()
    {
        var go = new GameObject("AchievementWindow");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var main = go.AddComponent<AchievementMain>();
        var portrait = new GameObject("Portrait");
        portrait.AddComponent<RectTransform>().SetParent(go.transform, false);
        var list = new GameObject("List");
        list.AddComponent<RectTransform>().SetParent(portrait.transform, false);
        main.portraintObj = portrait.transform;
        main.itemParent = list.transform;
        main.achievementItem = Row();
        go.SetActive(true);
        return main;
    }

    [Fact]
    public void With_nothing_unlocked_every_row_hidden_ones_too_is_grey_with_the_lock_icon_and_its_locked_text()
    {
        using var host = TestHost.Start();
        var lockIcon = Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        GlobalManager.currentGameSettingData = new GameSettingData { FileName = "S11", AchievementLockIcon = lockIcon };
        Tables();
        var window = Window();
        window.OnShowing(null);
        // Showing the window twice must reuse rows and not add to them: three active, not six.
        window.OnShowing(null);
        var rows = Enumerable.Range(0, window.itemParent!.childCount).Select(i => window.itemParent.GetChild(i))
            .Where(t => t.gameObject.activeSelf).Select(t => t.GetComponent<AchievementItem>()!).ToArray();
        Assert.Equal(new[] { "First", "Hidden", "Third" }, rows.Select(r => r.title!.text));
        Assert.Equal(new[] { "locked 1", "locked 2", "locked 3" }, rows.Select(r => r.desc!.text));
        Assert.All(rows, r => Assert.Equal(AchievementItem.LockedColor, r.bg!.color));
        Assert.All(rows, r => Assert.Same(lockIcon, r.icon!.sprite));
        Assert.Equal(3, window.cachePool!.ActiveCount);

        rows[0].Init("A1", true);
        Assert.Equal(("done 1", AchievementItem.UnlockedColor), (rows[0].desc!.text, rows[0].bg!.color));
    }

    private static AchievementToast Toast()
    {
        var go = new GameObject("Toast");
        go.SetActive(false);
        var toast = go.AddComponent<AchievementToast>();
        // Each of the four banner sets gets its own pair of positions, shown at y = 100 and hidden
        // at y = 300.
        foreach (var data in new[] { toast.P, toast.PD, toast.LL, toast.LR })
        {
            data.main = new GameObject("Banner");
            data.main.transform.SetParent(go.transform, false);
            data.label = data.main.AddComponent<StyledText>();
            data.showPos = new GameObject("Show").transform;
            data.showPos.position = new Vector3(0f, 100f, 0f);
            data.hidePos = new GameObject("Hide").transform;
            data.hidePos.position = new Vector3(0f, 300f, 0f);
        }
        go.SetActive(true);
        return toast;
    }

    [Fact]
    public void Three_queued_toasts_show_one_at_a_time_three_and_a_half_seconds_apart()
    {
        using var host = TestHost.Start();
        GlobalManager.currentGameSettingData = new GameSettingData { FileName = "S11" };
        Tables();
        var toast = Toast();
        GlobalManager.currentGameSettingData.AchievemenetToastObj = toast.gameObject;
        AchievementToast.instance = toast;
        var seen = new List<(float, string)>();
        float t = 0f;
        string last = string.Empty;
        AchievementToast.Add("A1");
        AchievementToast.Add("A2");
        AchievementToast.Add("A3");
        // The first toast is up as soon as the ids are added, before a step runs, and on P rather
        // than PD.
        Assert.True(toast.P.main!.activeSelf);
        Assert.False(toast.PD.main!.activeSelf);
        // 240 steps of 0.05 s make 12 s, enough for three toasts of 3.5 s each, 10.5 s in all, and
        // for the queue to go idle.
        for (int i = 0; i < 240; i++)
        {
            if (toast.P.label!.text != last)
            {
                last = toast.P.label.text;
                seen.Add((t, last));
            }
            host.Step(0.05f);
            t += 0.05f;
        }
        Assert.Equal(new[] { "First", "Hidden", "Third" }, seen.Select(s => s.Item2));
        // Label changes are sampled once per step, so a gap of 3.5 s can be read one step off; the
        // range allows for that.
        Assert.InRange(seen[1].Item1 - seen[0].Item1, 3.45f, 3.6f);
        Assert.InRange(seen[2].Item1 - seen[1].Item1, 3.45f, 3.6f);
        Assert.False(toast.isBusy);
        Assert.Equal(300f, toast.P.main.transform.position.Y, 1);
    }

    /// <summary>
    /// Waits until the level is entered and the camera fade has ended, so that later input does not
    /// fall into the transition; a missing fade counts as finished.
    /// </summary>
    private static void Travel(TestHost host, string level)
    {
        GlobalManager.GoToLevel(level, null, null);
        Assert.True(host.PumpUntil(() => Brindlemark.Tests.Game.Flow.GameRoad.Entered(host, level) > 0 && !(Visitor.CameraFade?.IsBusy ?? false), 1200));
    }

    [Theory]
    [InlineData("S11_A2")]
    [InlineData("S11_A3")]
    [InlineData("S11_A1")]
    public void The_events_the_sample_chapter_hands_an_achievement_id_on_leave_every_row_locked_and_queue_no_toast(string id)
    {
        using var host = TestHost.Start();
        var hub = Brindlemark.Tests.Game.Flow.GameRoad.StartToHub(host);
        Brindlemark.Tests.Game.Flow.GameRoad.EnterLevel(host, hub, "S11_1");
        // An active platform is required first, so a locked result cannot be put down to having no
        // platform to unlock on.
        Assert.NotNull(SocialManager.Instance.ActivePlatform);
        // Each id has its own route through the chapter: picking up the key, travelling on to
        // S11_3, or switching the radio on in S11_6. The direct unlock call below then follows in
        // all three cases.
        switch (id)
        {
            case "S11_A2":
                host.Click(GameObject.Find("Drawer")!);
                host.RunFrames(3);
                host.Click(GameObject.Find("Key")!);
                host.Advance(0.5f);
                Assert.True(GameManager.HasGotItem("S11_Key"));
                break;
            case "S11_A3":
                Travel(host, "S11_2");
                Travel(host, "S11_3");
                break;
            default:
                Travel(host, "S11_6");
                GameManager.ChangeGameSwitchState("S11_RadioOn", true, true);
                host.RunFrames(3);
                Assert.True(GameObject.Find("Lamp/Glow")!.activeInHierarchy);
                break;
        }
        host.Advance(0.5f);
        GameManager.UnlockAchievement(id);
        host.RunFrames(3);

        var rows = AchievementCfg.Instance.GetConfigList().Select(r => r.id).ToArray();
        Assert.Equal(new[] { "S11_A1", "S11_A2", "S11_A3" }, rows.OrderBy(r => r, System.StringComparer.Ordinal));
        Assert.All(rows, row => Assert.False(GameManager.IsAchievementUnlock(row), row));
        Assert.All(rows, row => Assert.False(Visitor.SaveData.Global.HasKey(BaseSocialPlatform.GetAchievementSaveKey(row)), row));
        // Either no toast instance exists, or it is idle with an empty queue; both mean that
        // nothing is waiting to be shown.
        Assert.True(AchievementToast.instance == null || (!AchievementToast.instance.isBusy && AchievementToast.instance.achievementQueue.Count == 0));
    }
}
