using System;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Plays a random animation of its list on each turn-on. Track 0 is cleared first (on a world skeleton), so drawing
/// the current animation still restarts it. An empty list plays nothing and logs a warning.
/// </summary>
[ContentType]
public class RandomAnimTrigger : SKBaseTrigger
{
    public const string EmptyListWarning = "RandomAnimTrigger: no animations to draw from";

    public string[] animations = Array.Empty<string>();
    public bool isLoop;
    public CallList onHandles = new();
    public CallList onFinishHandles = new();

    [NonSerialized]
    private Action? _playComplete;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        onHandles.Invoke();
        int n = animations?.Length ?? 0;
        if (n == 0)
        {
            Log.Warning(EmptyListWarning, this);
            return;
        }
        int i = Kesto.Maths.Rng.Range(0, n);
        PlayAnimation(string.Empty, false);
        PlayAnimation(animations![i], isLoop, _playComplete ??= PlayComplete);
    }

    public void PlayComplete() => onFinishHandles.Invoke();
}
