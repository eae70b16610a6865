using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.Tweening;
using Puzzle;

namespace KavoGame;

/// <summary>
/// A garden seed hidden in a scene, shown only online and only while the player's garden lacks it. A tap stores it
/// in the garden; once that succeeds a message shows and the seed shrinks away. Taps while the garden call runs are
/// ignored, so one seed is never added twice. A call that finds the seed in the garden already (found on another
/// device) adds nothing and shows no message, and the seed goes away with it.
/// </summary>
[ContentType]
public class SeedObject : Clickable
{
    public string id = string.Empty;
    public GameObject? main;
    public GameObject? icon;
    public GameObject? pickEffect;
    public TweenBase? tweenScale;
    public string audioID = string.Empty;

    /// <summary>The garden call a tap makes (the player profile's); tests hand in their own.</summary>
    public static System.Func<string, System.Action, System.Threading.Tasks.Task> AddSeedCall = DefaultAddSeed;

    private bool _adding;
    private bool _picked;
    private System.Action? _added;
    private System.Action? _shrunk;

    static SeedObject() => Engine.AddResetHandler(() => AddSeedCall = DefaultAddSeed);

    public bool IsAdding => _adding;

    protected override void OnStart()
    {
        base.OnStart();
        UpdateState();
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (_adding) return;
        _adding = true;
        _added ??= OnSeedAdded;
        AddSeed(_added).Forget();
    }

    public void Show()
    {
        SetColliderEnabled(true);
        PickupLook.Show(main, icon, pickEffect);
    }

    public void Hide(bool immediate)
    {
        SetColliderEnabled(false);
        if (immediate)
        {
            PickupLook.HideNow(icon, pickEffect);
            return;
        }
        _shrunk ??= OnShrunk;
        PickupLook.ShrinkAway(tweenScale, _shrunk, pickEffect);
    }

    private void UpdateState()
    {
        bool offline = GlobalGameSettingData.Instance?.OfflineMode ?? true;
        if (!offline && !Visitor.UserData.cacheGardenData.HasSeed(id)) Show();
        else Hide(true);
    }

    private async System.Threading.Tasks.ValueTask AddSeed(System.Action success)
    {
        try
        {
            await AddSeedCall(id, success);
        }
        finally
        {
            _adding = false;
            if (!_picked && Visitor.UserData.cacheGardenData.HasSeed(id)) Hide(true);
        }
    }

    private void OnSeedAdded()
    {
        _picked = true;
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetGlobalLocalization("9046") ?? string.Empty });
        if (!string.IsNullOrEmpty(audioID)) Visitor.Audio?.Sound.Play(audioID, false, null);
        Hide(false);
    }

    private static System.Threading.Tasks.Task DefaultAddSeed(string seedId, System.Action success) => Visitor.UserData.Garden_AddSeed(seedId, success);

    private static void OnShrunk() => Kesto.Logging.Log.Info("tweenScale");
}
