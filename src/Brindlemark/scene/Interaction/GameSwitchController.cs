using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Moves its state machine to the target state when a game switch reaches the state it waits for: once when the
/// machine is built (<see cref="checkOnAwake"/>), or on every change of the switch while it is active.
/// </summary>
[ContentType]
public class GameSwitchController : BaseObject
{
    [GameSwitch]
    public string gameSwitchVal = string.Empty;
    public bool turnOff;
    public FSMObject? fsmObj;
    public string targetState = string.Empty;
    public bool checkOnAwake;

    private EventHandle<string, bool>? _onSwitch;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (checkOnAwake) return;
        _onSwitch ??= OnChangeGameSwitch;
        Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (_onSwitch != null) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
    }

    public void Check()
    {
        Log.Info("Check");
        if (GameManager.IsGameSwitchOn(gameSwitchVal) != turnOff) fsmObj?.ChangeState(targetState);
    }

    private void OnChangeGameSwitch(string name, bool on)
    {
        Log.Info("OnChangeGameSwitch");
        if (name != gameSwitchVal || on == turnOff) return;
        Log.Info("ChangeState");
        fsmObj?.ChangeState(targetState);
    }
}
