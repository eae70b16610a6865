using System;
using KavoGame;
using Kesto.Scenes;

namespace Puzzle;

/// <summary>
/// Several scene tweens played together as one show or hide motion. The completion action of a play runs once, when
/// the last of the group's tweens has ended: completed, killed, or unable to play (no target), so a motion always
/// finishes (at once for a group without tweens).
/// </summary>
[ContentType]
public class TweenGroup : BaseObject
{
    public TweenBase?[] tweenGroup = Array.Empty<TweenBase?>();

    public void Play(Action? action)
    {
        int count = 0;
        for (int i = 0; i < tweenGroup.Length; i++)
            if (tweenGroup[i] != null && !tweenGroup[i]!.IsDestroyed()) count++;
        if (count == 0)
        {
            action?.Invoke();
            return;
        }
        Action? each = null;
        if (action != null)
        {
            int left = count;
            each = () =>
            {
                if (--left == 0) action();
            };
        }
        for (int i = 0; i < tweenGroup.Length; i++)
            if (tweenGroup[i] != null && !tweenGroup[i]!.IsDestroyed()) tweenGroup[i]!.Play(null, each);
    }

    public void SetTweenDuration(float seconds)
    {
        for (int i = 0; i < tweenGroup.Length; i++)
            if (tweenGroup[i] != null) tweenGroup[i]!.duration = seconds;
    }
}
