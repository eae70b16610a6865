/*
 * Flies short preset comments across the scene area and runs the panel from which the player posts
 * one. ShowDanmuObj turns the layer on or off and starts a wave when the last is old enough;
 * ShowDanMu requests the counters, filters them and hands each entry to Fly, which moves a pooled
 * label leftwards and returns it on arrival. The send panel shows one of four sub-panels, chosen
 * by UpdateDanMuSend from the player's loaded record. Posting goes through PostDanMu, which reads
 * the record again before the player's own comment flies. MakeDanMuPools has to run first, as it
 * creates both pools and the scene change delegate.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Rendering;
using Kesto.Tweening;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The danmu layer: online, the presets posted in the current scene fly across the scene area with their counts, and
/// the send panel lets the player post one preset per scene. It exists only with the mobile assist, online, and all
/// seventeen of its references set on the template. Backend data is checked before it flies: only ids that read as
/// whole numbers and have a row of the danmu table, once each per wave. Awaited steps do nothing once the HUD is gone.
/// </summary>
public partial class GameMain
{
    public const float DanMuWaveSeconds = 5f;
    public const string DanMuPostedTextId = "9042";

    public GameObject? danmuMainObj;
    public Button? danMuSwitchBtn;
    public Button? danMuSendBtn;
    public Sprite? danMuBtnShow;
    public Sprite? danMuBtnHide;
    public GameObject? danmuObj;
    public Transform? danmuObjParent;
    public RectTransform? danmuArea_T;
    public RectTransform? danmuArea_D;
    public GameObject? danmuSendObj;
    public GameObject? danmuBtnObj;
    public Transform? danmuBtnObjParent;
    public GameObject? danmuSendListObj;
    public GameObject? danmuSendLoadingObj;
    public GameObject? danmuSendCompleteObj;
    public GameObject? danmuSendFailObj;
    public StyledText? danmuSendCompleteText;

    [NonSerialized]
    public SceneObjectPool? danMuObjPool;

    [NonSerialized]
    public SceneObjectPool? danMuBtnObjPool;

    /// <summary>
    /// The preset buttons spawned so far, each listed once although the pool hands them out again;
    /// ShowOnlyConfirm walks this list.
    /// </summary>
    [NonSerialized]
    public List<GameObject> danmuBtnObjList = new();

    /// <summary>
    /// The running flights started with keep set, held so that DisposeDanMu can stop them before
    /// they arrive.
    /// </summary>
    [NonSerialized]
    public List<Tween> cacheTweeners = new();

    /// <summary>
    /// When the latest wave was requested, on the clock of KavoTool.GetTimeStamp; ShowDanmuObj
    /// measures DanMuWaveSeconds from it.
    /// </summary>
    [NonSerialized]
    public double timeStamp;

    private EventHandle? _onChangeLevel;
    /// <summary>
    /// Row numbers already flown in the current wave, in their plain decimal form, so the keys "7"
    /// and "007" count as one.
    /// </summary>
    private readonly HashSet<string> _wave = new();

    /// <summary>The layer is on only with the mobile assist, online, and all its references set.</summary>
    public bool enableDanMu =>
        enableMobileAssist && !(GlobalGameSettingData.Instance?.OfflineMode ?? true) &&
        danmuMainObj != null && danMuSwitchBtn != null && danMuSendBtn != null && danMuBtnShow != null && danMuBtnHide != null &&
        danmuObj != null && danmuObjParent != null && danmuArea_T != null && danmuArea_D != null && danmuSendObj != null &&
        danmuBtnObj != null && danmuBtnObjParent != null && danmuSendListObj != null && danmuSendLoadingObj != null &&
        danmuSendCompleteObj != null && danmuSendFailObj != null && danmuSendCompleteText != null;

    /// <summary>
    /// An inactive HUD counts as gone as well as a destroyed one. Awaited methods test this before
    /// touching the scene again.
    /// </summary>
    private bool Gone => !KObject.Alive(this) || !gameObject.activeInHierarchy;

    private void MakeDanMuPools()
    {
        // Made before the enable test, so the delegate exists even if the layer is off now and is
        // switched on before SubscribeDanMu runs.
        _onChangeLevel = OnChangeLevel;
        if (!enableDanMu) return;
        danMuObjPool = new SceneObjectPool(danmuObj!, danmuObjParent);
        danMuBtnObjPool = new SceneObjectPool(danmuBtnObj!, danmuBtnObjParent);
    }

    private void SubscribeDanMu(EventCenter events)
    {
        if (enableDanMu) events.AddListener(EventName.ChangeLevel, _onChangeLevel!);
    }

    private void UnsubscribeDanMu(EventCenter events)
    {
        // Tests the delegate and not enableDanMu, which can turn false after subscribing; the
        // listener must still come off then.
        if (_onChangeLevel != null) events.RemoveListener(EventName.ChangeLevel, _onChangeLevel);
    }

    /// <summary>Step 7 of showing: the layer on, the player's record read again, the send panel closed.</summary>
    private void ShowDanMuOnShowing()
    {
        if (!enableDanMu) return;
        danMuSwitchBtn!.gameObject.SetActive(true);
        ShowDanmuObj(true);
        // Not awaited: it runs to its first wait, putting up the busy mask and the loading panel,
        // and the send panel is then closed while the request continues.
        _ = RefreshUserDanMuRecordData(null, null);
        ShowDanMuSend(false);
    }

    /// <summary>The global text of the preset's row (row id = the id read as a whole number); empty without one.</summary>
    public static string DanMuText(string? id)
    {
        // The id is parsed and printed again before the lookup, so "007" is looked up as "7";
        // null, a sign or any other non-digit gives the empty text.
        if (!DanMuObjBtn.TryRowId(id, out int row) || !DanMuCfg.Instance.HasData(row.ToString(CultureInfo.InvariantCulture))) return string.Empty;
        return Visitor.Localization.GetGlobalLocalization(DanMuCfg.Instance.GetData(row).LoalizationID) ?? string.Empty;
    }

    /// <summary>The on/off button's action: flips the layer.</summary>
    [Kesto.Scenes.Callable]
    public void ShowDanmuObj() => ShowDanmuObj(danmuMainObj == null || !danmuMainObj.activeSelf);

    public void ShowDanmuObj(bool show)
    {
        if (!enableDanMu) return;
        danmuMainObj!.SetActive(show);
        danMuSendBtn!.gameObject.SetActive(show);
        // The button shows what a tap will do next: the hide sprite while the layer is on, the
        // show sprite while it is off.
        if (danMuSwitchBtn!.targetGraphic is Image image) image.sprite = show ? danMuBtnHide : danMuBtnShow;
        if (!show)
        {
            ShowDanMuSend(false);
            DisposeDanMu();
            return;
        }
        // Quick toggling does not request again: with a wave stamped at 100, showing the layer at
        // 103 starts nothing, while at 106 the gap of 6 exceeds 5 and a new wave starts.
        if (KavoTool.GetTimeStamp() - timeStamp > DanMuWaveSeconds) _ = ShowDanMu();
    }

    /// <summary>Requests the scene's counters and flies each checked entry once.</summary>
    public async Task ShowDanMu()
    {
        // Stamped before the request, so turning the layer off and on while the answer is pending
        // does not start a second wave within the gap.
        timeStamp = KavoTool.GetTimeStamp();
        bool ok = false;
        await Visitor.UserData.RefreshDanMuData(() => ok = true, null);
        if (!ok || Gone || !enableDanMu) return;
        // Cleared after the wait; the loop below has no wait of its own, so overlapping requests
        // cannot mix their entries in this shared set.
        _wave.Clear();
        foreach (var entry in Visitor.UserData.cacheDanMuData)
        {
            if (!DanMuObjBtn.TryRowId(entry.Key, out int row) || !DanMuCfg.Instance.HasData(row.ToString(CultureInfo.InvariantCulture))) continue;
            if (_wave.Add(row.ToString(CultureInfo.InvariantCulture))) ShowDanMu(entry.Key, entry.Value);
        }
    }

    /// <summary>Flies one comment; count −1 shows the text alone.</summary>
    public void ShowDanMu(string id, int count)
    {
        if (!enableDanMu || danMuObjPool == null) return;
        string text = DanMuText(id);
        // A count of 3 turns the text into "text*3"; PostDanMu passes −1 for the player's own new
        // comment.
        if (count != -1) text = string.Format(CultureInfo.InvariantCulture, "{0}*{1}", text, count);
        // The engine's random, so a seeded run (--seed, tests) lays the comments out the same every time.
        int fontSize = Rng.Range(75, 125);
        int x = Rng.Range(1025, 3000);
        // The end point is fixed at −5000, so start and duration together set the speed: from 1025
        // over 10 s a comment covers 6025 units, about 600 a second. The random starts also keep a
        // wave from arriving as one column.
        Fly(text, fontSize, x, Rng.Range(10, 25), true);
    }

    /// <summary>
    /// Callers must have checked the pool and both area marks, which are used here without a test.
    /// With keep set, the flight is listed for DisposeDanMu.
    /// </summary>
    private void Fly(string text, int fontSize, float x, float seconds, bool keep)
    {
        var comment = danMuObjPool!.Spawn();
        comment.SetActive(true);
        // The template may carry its label on its root or on a child; the root is tried first.
        var label = comment.GetComponent<StyledText>() ?? comment.GetComponentInChildren<StyledText>();
        if (label != null)
        {
            label.text = text;
            label.fontSize = fontSize;
            var c = Color.white;
            c.a = Rng.Range(0.75f, 1f);
            label.color = c;
        }
        float yd = danmuArea_D!.localPosition.Y, yt = danmuArea_T!.localPosition.Y;
        // A random height between the two marks: with yd −200, yt 400 and a random value of 0.25,
        // y is −200 + 0.25 × 600 = −50.
        float y = yd + Rng.Value * (yt - yd);
        comment.transform.localPosition = new Vector3(x, y, 0f);
        // Assigned a default first because the completion callback captures the variable, to take
        // this same tween off the list later.
        Tween tween = default;
        // The callback keeps its own reference, so the comment goes back to the pool it came from
        // even if the field is replaced meanwhile.
        var pool = danMuObjPool;
        tween = Tweens.MoveLocalX(comment.transform, -5000f, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            Tweens.Kill(comment.transform);
            pool.Despawn(comment);
            if (keep) cacheTweeners.Remove(tween);
        });
        if (keep) cacheTweeners.Add(tween);
    }

    public void DisposeDanMu()
    {
        if (!enableDanMu) return;
        danMuObjPool?.DespawnAllActiveObjects();
        // The comments are already back in the pool, so their tweens must stop too; a running one
        // would go on moving an object that a later flight may have taken.
        for (int i = 0; i < cacheTweeners.Count; i++) cacheTweeners[i].Kill();
        cacheTweeners.Clear();
    }

    /// <summary>The send button's action: flips the send panel.</summary>
    [Kesto.Scenes.Callable]
    public void ShowDanMuSend() => ShowDanMuSend(danmuSendObj == null || !danmuSendObj.activeSelf);

    public void ShowDanMuSend(bool show)
    {
        if (!enableDanMu) return;
        danmuSendObj!.SetActive(show);
        // The contents are chosen afresh at each opening, and closing returns the preset buttons
        // to their pool.
        if (show) UpdateDanMuSend();
        else danMuBtnObjPool?.DespawnAllActiveObjects();
    }

    public void UpdateDanMuSend()
    {
        if (!enableDanMu) return;
        var user = Visitor.UserData;
        // The load state comes first, since without a loaded record a missing entry would not mean
        // that nothing was posted. The record is keyed by scene name, which gives one post per
        // scene.
        if (!user.loadDanMuRecordComplete) ShowDanMuSendObj(danmuSendFailObj!);
        else if (user.cacheUserDanMuRecordData.ContainsKey(Visitor.Level?.CurrentSceneName ?? string.Empty)) ShowDanMuSendObj(danmuSendCompleteObj!);
        else ShowDanMuSendObj(danmuSendListObj!);
    }

    /// <summary>
    /// Activates the sub-panel that is the given object and hides the rest, then fills it if it is
    /// the list or the complete panel. Anything other than these four objects would hide them all.
    /// </summary>
    public void ShowDanMuSendObj(GameObject panel)
    {
        if (!enableDanMu) return;
        danmuSendListObj!.SetActive(panel == danmuSendListObj);
        danmuSendLoadingObj!.SetActive(panel == danmuSendLoadingObj);
        danmuSendCompleteObj!.SetActive(panel == danmuSendCompleteObj);
        danmuSendFailObj!.SetActive(panel == danmuSendFailObj);
        if (panel == danmuSendListObj) InitDanMuSendData();
        else if (panel == danmuSendCompleteObj)
        {
            // If the scene has no entry, posted is null and DanMuText turns it into an empty
            // second line.
            Visitor.UserData.cacheUserDanMuRecordData.TryGetValue(Visitor.Level?.CurrentSceneName ?? string.Empty, out var posted);
            danmuSendCompleteText!.text = (Visitor.Localization.GetGlobalLocalization(DanMuPostedTextId) ?? string.Empty) + "\n" + DanMuText(posted);
        }
    }

    public void InitDanMuSendData()
    {
        if (!enableDanMu || danMuBtnObjPool == null) return;
        danMuBtnObjPool.DespawnAllActiveObjects();
        var rows = DanMuCfg.Instance.ConfigList;
        for (int i = 0; i < rows.Count; i++)
        {
            var obj = danMuBtnObjPool.Spawn();
            // Reused buttons can sit anywhere among their siblings, so each is moved to the end to
            // keep the table's order.
            obj.transform.SetAsLastSibling();
            if (!danmuBtnObjList.Contains(obj)) danmuBtnObjList.Add(obj);
            var btn = obj.GetComponent<DanMuObjBtn>();
            if (btn == null) continue;
            // Copied to a local because the confirm listener runs long after the loop, when i has
            // already reached rows.Count.
            string id = rows[i].ID;
            btn.Init(id);
            // A pooled button still has the listeners of its last use; left in place, one tap on
            // confirm would post once for each earlier fill, possibly with another id.
            btn.clickButton?.onClick.RemoveAllListeners();
            btn.confirmButton?.onClick.RemoveAllListeners();
            btn.clickButton?.onClick.AddListener(() => ShowOnlyConfirm(btn));
            btn.confirmButton?.onClick.AddListener(() => _ = PostDanMu(id));
        }
    }

    /// <summary>
    /// Tapping a preset reveals its confirm button and hides the others, so one choice at a time is
    /// open.
    /// </summary>
    private void ShowOnlyConfirm(DanMuObjBtn chosen)
    {
        for (int i = 0; i < danmuBtnObjList.Count; i++)
        {
            var other = danmuBtnObjList[i].GetComponent<DanMuObjBtn>();
            other?.ShowConfirmButton(other == chosen);
        }
    }

    private async Task PostDanMu(string id)
    {
        await Visitor.UserData.AddDanMu(id);
        if (Gone) return;
        // The record read back decides which sub-panel appears. The player's own comment flies
        // from the success callback, so a failed read shows the fail panel and no flight.
        await RefreshUserDanMuRecordData(() => ShowDanMu(id, -1), null);
    }

    public async Task RefreshUserDanMuRecordData(Action? success, Action? fail)
    {
        if (!enableDanMu) return;
        // The mask goes up here and has to come down on each way out below, including when the HUD
        // has gone during the wait, because it belongs to FrameWork and not to the HUD.
        FrameWork.SetUtilMask(true, FrameWork.BusyText);
        ShowDanMuSendObj(danmuSendLoadingObj!);
        bool ok = false;
        await Visitor.UserData.RefreshUserDanMuRecordData(() => ok = true, null);
        // On this way out neither callback runs, so callers must not count on one of them being
        // called.
        if (Gone || !enableDanMu)
        {
            FrameWork.SetUtilMask(false, string.Empty);
            return;
        }
        if (ok)
        {
            UpdateDanMuSend();
            FrameWork.SetUtilMask(false, string.Empty);
            // Called after the panel is updated and the mask is down, so the callback works on a
            // HUD that is ready for input.
            success?.Invoke();
        }
        else
        {
            ShowDanMuSendObj(danmuSendFailObj!);
            FrameWork.SetUtilMask(false, string.Empty);
            fail?.Invoke();
        }
    }

    public void OnChangeLevel() => _ = ChangeLevelDanMu();

    private async Task ChangeLevelDanMu()
    {
        if (!enableDanMu || !danmuMainObj!.activeSelf) return;
        // The send panel is updated before the request because its choice depends on the new
        // scene's name and the record already loaded, not on the counters.
        UpdateDanMuSend();
        bool ok = false;
        await Visitor.UserData.RefreshDanMuData(() => ok = true, null);
        // The player may have hidden the layer during the wait, so its state is read again. The
        // wave starts directly, without the DanMuWaveSeconds test that ShowDanmuObj makes.
        if (ok && !Gone && enableDanMu && danmuMainObj.activeSelf) await ShowDanMu();
    }

    /// <summary>Flies 13 copies of a text, for trying the layer out; these flights are not kept.</summary>
    public void ShowDanMuTest(string text)
    {
        // Checks just what Fly uses, not enableDanMu, so the test can run while the layer is off
        // as long as the pool was made.
        if (danMuObjPool == null || danmuArea_D == null || danmuArea_T == null) return;
        for (int i = 0; i < 13; i++)
        {
            int fontSize = Rng.Range(100, 150);
            int x = Rng.Range(1025, 2500);
            Fly(text, fontSize, x, Rng.Range(5, 10), false);
        }
    }
}
