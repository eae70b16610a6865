using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Eight-step turning pieces that are solved only while every switch of <see cref="gameSwitchVal"/> is on. While the
/// panel is open a switch change checks again (saving nothing), so a switch turned on elsewhere completes a puzzle
/// whose pieces are already right.
/// </summary>
[ContentType]
public class MG_S8_H5 : CyclePanel<MG_S8_H5_Data, MG_S8_H5_Item>
{
    public string[] gameSwitchVal = Array.Empty<string>();

    private EventHandle<string, bool>? _onSwitch;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        _onSwitch ??= OnChangeGameSwitch;
        Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
        Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch);
    }

    public override bool isComplete()
    {
        if (!base.isComplete()) return false;
        for (int i = 0; i < gameSwitchVal.Length; i++)
        {
            if (!GameManager.IsGameSwitchOn(gameSwitchVal[i])) return false;
        }
        return true;
    }

    public void OnChangeGameSwitch(string gameSwitch, bool on) => CheckResult(CheckDelay);

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (_onSwitch != null) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
    }
}

[Serializable]
public class MG_S8_H5_Data : CycleRecord<MG_S8_H5_Item>
{
}

[ContentType]
public class MG_S8_H5_Item : RotationCycleItem
{
    public string switchAudio = string.Empty;

    public override float Step => -45f;

    public override int Cycle => 8;

    protected override string PressAudio => switchAudio;
}
