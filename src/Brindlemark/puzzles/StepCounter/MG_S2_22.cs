using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// A twelve-step counter on a skeleton: while the switch "S2_22_MG_PutPendent" is on, each click of the button goes
/// one step on (1 to 12, then 1 again) and the skeleton plays that step once and then loops it. It never completes;
/// every opening starts at step 0 with the idle that matches the switch.
/// </summary>
[ContentType]
public class MG_S2_22 : BaseMiniGame
{
    public const string gameSwitchVal = "S2_22_MG_PutPendent";
    public const int Steps = 12;

    private static readonly string[] OnceNames = Names("_once");
    private static readonly string[] LoopNames = Names("_loop");

    public MG_S2_22_ClickBtn? clickBtn;
    public int currentValue;
    public string clickAudio = string.Empty;
    public SkeletonAnimation? skAnim;

    [System.NonSerialized]
    public SKAnimCtl? skCtl;

    private EventHandle<string, bool>? _onSwitch;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        _onSwitch ??= OnGameSwitchChange;
        Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (_onSwitch != null) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        skCtl ??= new SKAnimCtl(skAnim);
        bool on = GameManager.IsGameSwitchOn(gameSwitchVal);
        Log.Info("A_IsGameSwitchOn:" + gameSwitchVal + ":" + on);
        skCtl.SetAnimation(0, on ? "0_after_Loop" : "0_before_Loop", false);
        if (clickBtn != null) clickBtn.main = this;
        CheckEnableClick();
        currentValue = 0;
    }

    public override bool isComplete() => false;

    public void CheckEnableClick()
    {
        var collider = clickBtn != null ? clickBtn.GetComponent<Collider2D>() : null;
        if (collider != null) collider.enabled = GameManager.IsGameSwitchOn(gameSwitchVal);
    }

    public void OnGameSwitchChange(string gameSwitch, bool isOn) => CheckEnableClick();

    public void AddValue()
    {
        currentValue = currentValue % Steps + 1;
        PressSequences.PlayAlways(clickAudio);
        UpdateData();
    }

    public void UpdateData()
    {
        int n = currentValue;
        if (n < 1 || n > Steps) return;
        skCtl?.SetAnimation(0, OnceNames[n], false);
        skCtl?.AddAnimation(0, LoopNames[n], true, 0f);
    }

    private static string[] Names(string suffix)
    {
        var names = new string[Steps + 1];
        for (int n = 1; n <= Steps; n++) names[n] = n + suffix;
        return names;
    }
}
