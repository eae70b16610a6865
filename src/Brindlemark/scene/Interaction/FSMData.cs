using System;

namespace KavoGame;

/// <summary>The order to move one state machine to one state; nothing when the machine is missing or already there.</summary>
[Serializable]
public class FSMData
{
    public FSMObject? fsmObj;
    public string targetState = string.Empty;

    public void ChangeState()
    {
        if (fsmObj == null || fsmObj.IsDestroyed()) return;
        if (fsmObj.CurrentStateName != targetState) fsmObj.ChangeState(targetState);
    }
}
