using System;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>Running until <see cref="waitTime"/> seconds of scaled time have passed since it started (frozen at time scale 0).</summary>
[ContentType]
[Serializable]
public class Wait : TreeAction
{
    public float waitTime = 1f;

    [NonSerialized] private double _startTime;

    public override void OnStart() => _startTime = Time.timeAsDouble;

    public override TreeStatus OnUpdate() =>
        Time.timeAsDouble - _startTime >= waitTime - 1e-6 ? TreeStatus.Success : TreeStatus.Running;
}
