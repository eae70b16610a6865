using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>Success of its child becomes Failure and Failure becomes Success; Running passes through. No child: Failure.</summary>
[ContentType]
[Serializable]
public class Inverter : TreeDecorator
{
    public override TreeStatus OnUpdate()
    {
        if (child == null) return TreeStatus.Failure;
        var s = child.Tick();
        return s switch
        {
            TreeStatus.Success => TreeStatus.Failure,
            TreeStatus.Failure => TreeStatus.Success,
            _ => s,
        };
    }
}
