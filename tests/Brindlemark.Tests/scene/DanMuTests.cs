/*
 * Tests the HUD's layer of flying comments and its send panel against a profile whose backend
 * answers are scripted. Online sets up the config tables, the level and the profile, Hud then
 * builds the object tree by hand, and OnShowing lets the layer ask for its counters. Results are
 * read from the HUD's object pools and from the request counts that Scripted keeps. Online stores
 * level and profile in static properties of Visitor, so it has to run after the host has started
 * and before the HUD is shown.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Brindlemark.Tests.Game;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class DanMuTests
{
    /// <summary>A profile whose backend answers from the script: counters, the player's record, posts; a wait holds the counters' answer.</summary>
    private sealed class Scripted : UserData
    {
        /// <summary>
        /// Preset id to the number of times it was posted, handed to the profile as the backend's
        /// answer.
        /// </summary>
        public Dictionary<string, int> Counters = new();
        public int CounterReads;
        public int RecordReads;
        public List<string> Posts = new();
        /// <summary>
        /// Null answers at once; otherwise the counters' answer waits until the test completes it.
        /// </summary>
        public TaskCompletionSource? Hold;

        public override async Task RefreshDanMuData(Action? successHandle, Action? failHandle)
        {
            // Counted before the wait, so a request still in flight is included.
            CounterReads++;
            if (Hold != null) await Hold.Task;
            SetDanMuData(Counters);
            successHandle?.Invoke();
        }

        public override Task RefreshUserDanMuRecordData(Action? successHandle, Action? failHandle)
        {
            RecordReads++;
            // Marks the record as loaded without changing it, so what AddDanMu stored earlier
            // survives a refresh.
            loadDanMuRecordComplete = true;
            successHandle?.Invoke();
            return Task.CompletedTask;
        }

        public override Task AddDanMu(string danMuID)
        {
            Posts.Add(danMuID);
            // The record is kept per scene name, so a post in S11_1 leaves S11_2 without one.
            cacheUserDanMuRecordData[Visitor.Level?.CurrentSceneName ?? string.Empty] = danMuID;
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Both handlers are empty, so loading a scene does no more than the base class does itself,
    /// such as keeping the current scene's name.
    /// </summary>
    private sealed class At : BaseLevelManager
    {
        protected override void OnLoadHandle(string sceneName, object? levelParam)
        {
        }

        protected override void OnBackToMenu()
        {
        }
    }

    private static GameObject Obj(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().SetParent(parent, false);
        return go;
    }

    /// <summary>A HUD with the danmu layer's references; <paramref name="skip"/> leaves one of them unset.</summary>
    private static GameMain Hud(string? skip = null)
    {
        var go = new GameObject("GameMain");
        // Kept inactive until all references are set, so GameMain does not become active half
        // wired; SetActive(true) at the end starts it.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var hud = go.AddComponent<GameMain>();
        var t = go.transform;
        Sprite Sp() => Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f));
        hud.danmuMainObj = Obj("Layer", t);
        var sw = Obj("Switch", t);
        sw.AddComponent<Image>();
        hud.danMuSwitchBtn = sw.AddComponent<Button>();
        hud.danMuSendBtn = Obj("Send", t).AddComponent<Button>();
        hud.danMuBtnShow = Sp();
        hud.danMuBtnHide = Sp();
        var comment = Obj("Comment", t);
        comment.AddComponent<StyledText>();
        // This object stays inactive; the tests look at the active objects of the pool instead.
        comment.SetActive(false);
        hud.danmuObj = comment;
        hud.danmuObjParent = hud.danmuMainObj.transform;
        hud.danmuArea_T = Obj("Top", t).GetComponent<RectTransform>();
        // Heights 300 and 100 bound the band in which the comments must fly.
        hud.danmuArea_T!.localPosition = new System.Numerics.Vector3(0f, 300f, 0f);
        hud.danmuArea_D = Obj("Down", t).GetComponent<RectTransform>();
        hud.danmuArea_D!.localPosition = new System.Numerics.Vector3(0f, 100f, 0f);
        hud.danmuSendObj = Obj("SendPanel", t);
        var preset = Obj("Preset", t);
        preset.SetActive(false);
        var btn = preset.AddComponent<DanMuObjBtn>();
        btn.clickButton = Obj("Label", preset.transform).AddComponent<Button>();
        btn.label = btn.clickButton.gameObject.AddComponent<StyledText>();
        btn.confirmButton = Obj("Confirm", preset.transform).AddComponent<Button>();
        hud.danmuBtnObj = preset;
        hud.danmuBtnObjParent = Obj("Presets", hud.danmuSendObj.transform).transform;
        hud.danmuSendListObj = Obj("List", hud.danmuSendObj.transform);
        hud.danmuSendLoadingObj = Obj("Loading", hud.danmuSendObj.transform);
        hud.danmuSendCompleteObj = Obj("Complete", hud.danmuSendObj.transform);
        hud.danmuSendFailObj = Obj("Fail", hud.danmuSendObj.transform);
        hud.danmuSendCompleteText = Obj("CompleteText", t).AddComponent<StyledText>();
        // The name must be that of a public field of GameMain, or GetField returns null and this
        // line throws. The theory rows hold such names as plain strings, so renaming a field means
        // changing them too.
        if (skip != null) typeof(GameMain).GetField(skip)!.SetValue(hud, null);
        go.SetActive(true);
        return hud;
    }

    private static Scripted Online(TestHost host, bool offline = false)
    {
        ContentRoot.Use();
        new SceneKit(host);
        GlobalGameSettingData.Instance!.OfflineMode = offline;
        // Three presets whose texts come from the table below: 1 is hello, 2 is wow, 3 is nice.
        // Row 9042 supplies the line placed before a posted text.
        DanMuCfg.Instance.LoadCSV(new CSV("DanMu", "ID,LoalizationID\n1,DM_1\n2,DM_2\n3,DM_3\n"));
        LocalizationManager.Instance.GlobalLocalizeCfg.LoadCSV(new CSV("g", "id,text\nDM_1,hello\nDM_2,wow\nDM_3,nice\n9042,You said:\n"));
        var level = new At();
        Visitor.Level = level;
        // Sets S11_1 as the current scene, the key under which posts are recorded.
        level.LoadScene("S11_1", null);
        // Preset 3 has no counter, so its text can fly only after the player has posted it.
        var profile = new Scripted { Counters = new() { { "1", 3 }, { "2", 5 } } };
        Visitor.UserData = profile;
        return profile;
    }

    /// <summary>
    /// Sorted, so the checks do not depend on the order in which comments were spawned.
    /// </summary>
    private static string[] Flying(GameMain hud) => hud.danMuObjPool!.ActiveObjects.Select(o => o.GetComponent<StyledText>()!.text).OrderBy(s => s).ToArray();

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "danmuSendCompleteText")]
    [InlineData(false, "danmuArea_T")]
    public void Offline_or_with_a_reference_missing_nothing_is_asked_or_flown_and_level_changes_are_not_heard(bool offline, string? skip)
    {
        using var host = TestHost.Start();
        var profile = Online(host, offline);
        var hud = Hud(skip);
        hud.OnShowing(null);
        // A layer listening to level changes would ask for counters here, and the zero reads below
        // would fail.
        Visitor.EventCenter.PostEvent(EventName.ChangeLevel);
        host.RunFrames(3);
        Assert.False(hud.enableDanMu);
        Assert.Equal((0, 0), (profile.CounterReads, profile.RecordReads));
        Assert.Null(hud.danMuObjPool);
    }

    [Fact]
    public void Shown_online_the_counters_fly_with_their_counts_and_a_second_wave_waits_five_seconds()
    {
        using var host = TestHost.Start();
        var profile = Online(host);
        var hud = Hud();
        hud.OnShowing(null);
        host.RunFrames(2);
        // Preset 1 with counter 3 becomes "hello*3", preset 2 with counter 5 becomes "wow*5".
        Assert.Equal(new[] { "hello*3", "wow*5" }, Flying(hud));
        Assert.Equal(2, hud.cacheTweeners.Count);
        Assert.InRange(hud.danMuObjPool!.ActiveObjects[0].transform.localPosition.Y, 100f, 300f);

        hud.ShowDanmuObj(false);
        // Hiding ends the flights at once and leaves no tween behind to move a returned object.
        Assert.Empty(Flying(hud));
        Assert.Empty(hud.cacheTweeners);
        // Shown again too early: no second request and nothing flies. After 5.1 seconds a further
        // hide and show makes request number two.
        hud.ShowDanmuObj(true);
        host.RunFrames(2);
        Assert.Equal(1, profile.CounterReads);
        Assert.Empty(Flying(hud));
        host.Advance(5.1f);
        hud.ShowDanmuObj(false);
        hud.ShowDanmuObj(true);
        host.RunFrames(2);
        Assert.Equal(2, profile.CounterReads);
        Assert.Equal(2, Flying(hud).Length);
    }

    /// <summary>Where and how each comment of one wave flies, in spawn order.</summary>
    private static string Layout(int seed)
    {
        // A fresh host for each call, so two runs differ in nothing but the seed.
        using var host = TestHost.Start(seed: seed);
        Online(host);
        var hud = Hud();
        hud.OnShowing(null);
        host.RunFrames(1);
        hud.ShowDanMuTest("test");
        return string.Join(" ", hud.danMuObjPool!.ActiveObjects.Select(o =>
        {
            var label = o.GetComponent<StyledText>()!;
            var p = o.transform.localPosition;
            // Invariant formatting keeps the decimal point the same under any culture, so the
            // joined strings can be compared.
            return FormattableString.Invariant($"{label.text}@{p.X:0.#},{p.Y:0.##}/{label.fontSize}/{label.color.a:0.###}");
        }));
    }

    [Fact]
    public void The_layer_draws_its_layout_from_the_engines_seedable_random()
    {
        string first = Layout(11);
        Assert.Equal(first, Layout(11));
        // Without this check a layout that ignored the random source would pass as well.
        Assert.NotEqual(first, Layout(12));
    }

    [Fact]
    public void Bad_backend_ids_do_not_fly_each_preset_flies_once_a_wave_and_a_closed_hud_ignores_a_late_answer()
    {
        using var host = TestHost.Start();
        var profile = Online(host);
        // Only "1" may fly: "abc" is no number, 9 and -2 have no preset, and "01" read as a number
        // is preset 1 again, whose 7 must not appear beside the 3.
        profile.Counters = new() { { "abc", 4 }, { "9", 2 }, { "1", 3 }, { "01", 7 }, { "-2", 1 } };
        var hud = Hud();
        hud.OnShowing(null);
        host.RunFrames(2);
        Assert.Equal(new[] { "hello*3" }, Flying(hud));

        // Set only after the first wave. The show after 5.1 seconds then leaves a request waiting,
        // and the HUD is destroyed before its answer comes.
        profile.Hold = new TaskCompletionSource();
        hud.ShowDanmuObj(false);
        host.Advance(5.1f);
        hud.ShowDanmuObj(true);
        KObject.Destroy(hud.gameObject);
        host.RunFrames(2);
        // Counted after the destruction, so only errors raised by the late answer are looked at.
        int logged = host.Logs.Entries.Count;
        profile.Hold.SetResult();
        // Gives the continuation of the held request frames to run in before the log is read.
        host.RunFrames(3);
        Assert.Empty(host.Logs.Entries.Skip(logged).Where(e => e.Level == Kesto.Logging.LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void The_send_panel_lists_each_preset_once_shows_one_confirm_and_after_posting_the_posted_text()
    {
        using var host = TestHost.Start();
        var profile = Online(host);
        var hud = Hud();
        hud.OnShowing(null);
        host.RunFrames(2);
        hud.ShowDanMuSend(true);
        // Hiding and showing again would list six buttons if the first three were not given back
        // to the pool.
        hud.ShowDanMuSend(false);
        hud.ShowDanMuSend(true);
        Assert.True(hud.danmuSendListObj!.activeSelf);
        var buttons = hud.danMuBtnObjPool!.ActiveObjects.Select(o => o.GetComponent<DanMuObjBtn>()!).ToArray();
        Assert.Equal(new[] { "hello", "wow", "nice" }, buttons.Select(b => b.label!.text));
        buttons[1].clickButton!.onClick.Invoke();
        buttons[2].clickButton!.onClick.Invoke();
        // Choosing the third preset takes the confirm button away from the second.
        Assert.Equal(new[] { false, false, true }, buttons.Select(b => b.confirmButton!.gameObject.activeSelf));

        buttons[2].confirmButton!.onClick.Invoke();
        host.RunFrames(2);
        Assert.Equal(new[] { "3" }, profile.Posts);
        Assert.True(hud.danmuSendCompleteObj!.activeSelf);
        Assert.False(hud.danmuSendListObj.activeSelf);
        Assert.Equal("You said:\nnice", hud.danmuSendCompleteText!.text);
        // The player's own comment flies without a count, unlike those that come from the
        // counters.
        Assert.Contains("nice", Flying(hud));

        // The new scene has no record, so after reopening the panel offers the list again and not
        // the completed state. Hiding first makes the panel choose its state anew.
        Visitor.Level!.LoadScene("S11_2", null);
        hud.ShowDanMuSend(false);
        hud.ShowDanMuSend(true);
        Assert.True(hud.danmuSendListObj.activeSelf);
    }

    [Fact]
    public void The_profile_builds_its_counters_from_backend_objects_and_its_record_from_json()
    {
        using var host = TestHost.Start();
        var profile = new UserData();
        // Expects one entry, 7 with 6, from the third object. Its id has three parts between
        // hyphens, the last being the preset. The first id has a hyphen inside the level name and
        // so four parts; the second has a count that is no number.
        profile.SetDanMuData(new List<IDictionary<string, object?>>
        {
            new Dictionary<string, object?> { { "objectId", "S11-S11-1-7" }, { "danmucount", 4L } },
            new Dictionary<string, object?> { { "objectId", "S11-S11_1-8" }, { "danmucount", "x" } },
            new Dictionary<string, object?> { { "objectId", "S11-S11_1-7" }, { "danmucount", 6 } },
        });
        Assert.Equal(new Dictionary<string, int> { { "7", 6 } }, profile.cacheDanMuData);
        // The record arrives as JSON text inside the field, mapping a scene name to the posted
        // preset id.
        profile.SetUserDanMuRecordData(new Dictionary<string, object?> { { "record", "{\"S11_1\":\"2\"}" } });
        Assert.Equal("2", profile.cacheUserDanMuRecordData["S11_1"]);
        // The cast gives the null its parameter type; a null answer empties the record and does
        // not keep the old one.
        profile.SetUserDanMuRecordData((IDictionary<string, object?>?)null);
        Assert.Empty(profile.cacheUserDanMuRecordData);
        profile.cacheAddDanMuCount = 1;
        Assert.Equal(new KeyValuePair<string, int>("danmucount", 1), profile.GetAddDanMuData().Single());
    }
}
