using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The extra end-of-frame update of a tween enabled again after it started: one list, drained once a frame after
/// rendering. A tween disabled or reset before then has its entry cancelled. Allocation-free once the list has grown.
/// </summary>
internal sealed class AntiTweenEndOfFrame : IFrameSystem
{
    private static readonly AntiTweenEndOfFrame System = new();
    private static bool _installed;

    private readonly List<AntiTweener> _queue = new();
    private readonly List<AntiTweener> _running = new();

    static AntiTweenEndOfFrame() => Engine.AddResetHandler(static () =>
    {
        _installed = false;
        System._queue.Clear();
    });

    public static void Queue(AntiTweener tween)
    {
        if (!_installed)
        {
            Engine.AddSystem(FrameSlot.EndOfFrame, System);
            _installed = true;
        }
        if (tween.endOfFramePending) return;
        tween.endOfFramePending = true;
        System._queue.Add(tween);
    }

    public void Run()
    {
        if (_queue.Count == 0) return;
        _running.AddRange(_queue);
        _queue.Clear();
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (!t.endOfFramePending) continue;
            t.endOfFramePending = false;
            if (!t.IsDestroyed && t.isActiveAndEnabled) t.UpdateTween();
        }
        _running.Clear();
    }
}
