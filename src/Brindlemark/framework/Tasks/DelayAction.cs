using System;

namespace KavoGame;

/// <summary>Finishes after its delay in scaled game time; without a per-frame driver it fails at once.</summary>
public class DelayAction : NodeAction
{
    private readonly float _delayTime;
    private readonly Action _finish;

    public DelayAction(float delayTime)
    {
        _delayTime = delayTime;
        _finish = FinishCallBack;
    }

    protected override void OnStartImplement()
    {
        if (Visitor.Driver == null)
        {
            FailCallBack(NodeRoutines.NoDriver);
            return;
        }
        Delay(_delayTime, _finish);
    }
}
