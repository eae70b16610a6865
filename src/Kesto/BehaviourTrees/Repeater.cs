using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>
/// Runs its child <see cref="count"/> times (or for ever with <see cref="repeatForever"/>), one run per tick at most,
/// so a child that finishes at once does not spin the frame. With <see cref="endOnFailure"/> a failing run ends the
/// repeater with Failure; otherwise the repeater succeeds after the last run.
/// </summary>
[ContentType]
[Serializable]
public class Repeater : TreeDecorator
{
    public int count = 1;
    public bool repeatForever;
    public bool endOnFailure;

    [NonSerialized] private int _done;

    public override void OnStart() => _done = 0;

    public override TreeStatus OnUpdate()
    {
        if (child == null) return TreeStatus.Failure;
        if (!repeatForever && _done >= count) return TreeStatus.Success;
        var s = child.Tick();
        if (s == TreeStatus.Running) return s;
        if (s == TreeStatus.Failure && endOnFailure) return TreeStatus.Failure;
        _done++;
        return !repeatForever && _done >= count ? TreeStatus.Success : TreeStatus.Running;
    }

    internal override void ResetState() => _done = 0;
}
