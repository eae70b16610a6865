using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Moves its target under a new parent, keeping the world pose, or the local pose when <c>setPositionZero</c> is set.</summary>
[ContentType]
public class ChangeParentTrigger : TriggerObject
{
    public Transform? target;
    public Transform? newParent;
    public bool setPositionZero;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (!KObject.Alive(target)) return;
        target!.SetParent(newParent, !setPositionZero);
    }
}
