/*
 * Moves an object to a point over the set duration, in one of two separate modes. Local mode uses
 * the plain vectors startPosition and targetPosition, while world mode asks start and end for
 * their points. When the move completes, the optional follow-up tween is played.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace Puzzle;

/// <summary>Moves its target, in local space to <see cref="targetPosition"/> or in world space to <see cref="end"/>, then plays its follow-up.</summary>
[ContentType]
public class TweenPosition : TweenBase
{
    public GameObject? target;
    public bool setStart;
    public bool localPosition;
    public TweenPosData start = new();
    public TweenPosData end = new();
    public Vector3 startPosition;
    public Vector3 targetPosition;
    public TweenBase? onComplete;

    public bool notLocal => !localPosition;

    public bool startPos => setStart && !localPosition;

    /// <summary>
    /// At most one of startlocal and startPos is true, and both are false while setStart is off.
    /// </summary>
    public bool startlocal => setStart && localPosition;

    public override void Play()
    {
        // Returning before Played leaves the play untaken, so TweenBase runs the end notice at
        // once and a group is not left waiting.
        if (target == null || target.IsDestroyed) return;
        var t = target.transform;
        if (localPosition)
        {
            if (setStart) t.localPosition = startPosition;
            Played(Tweens.MoveLocal(t, targetPosition, duration));
            return;
        }
        if (setStart) t.position = start.GetPosData();
        // The end point is read once, here, so a target transform that moves later is not
        // followed.
        Played(Tweens.Move(t, end.GetPosData(), duration));
    }

    protected override void OnComplete()
    {
        // The follow-up is a play of its own: a group counts this tween as ended without waiting
        // for it.
        if (onComplete != null) onComplete.Play();
    }
}
