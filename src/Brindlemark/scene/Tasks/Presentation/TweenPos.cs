using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

/// <summary>
/// Moves a transform, optionally from a start first: to an end transform's world position (world space, whatever
/// <see cref="local"/> says) or to <see cref="endPos"/> in local or world space. Succeeds after the move, or after the short wait.
/// </summary>
[ContentType]
[Serializable]
public class TweenPos : BaseTreeAction
{
    public Transform? target;
    public bool local;
    public bool setStart;
    public bool useStartTransform;
    public Transform? startTransform;
    public Vector3 startPos;
    public bool useEndTransform;
    public Transform? endTransform;
    public Vector3 endPos;
    public float time = 0.5f;
    public bool delayComplete = true;

    public bool showStartTransform => setStart && useStartTransform;

    public bool showStartPos => setStart && !useStartTransform;

    public bool showEndPos => !useEndTransform;

    public override void OnActionStart()
    {
        if (KObject.Alive(target))
        {
            var t = target!;
            Tweens.Kill(t);
            if (setStart)
            {
                if (useStartTransform) t.position = KObject.Alive(startTransform) ? startTransform!.position : t.position;
                else if (local) t.localPosition = startPos;
                else t.position = startPos;
            }
            if (useEndTransform)
            {
                if (KObject.Alive(endTransform)) Tweens.Move(t, endTransform!.position, time);
            }
            else if (local)
            {
                Tweens.MoveLocal(t, endPos, time);
            }
            else
            {
                Tweens.Move(t, endPos, time);
            }
        }
        K_Puzzle.TaskWaits.SucceedAfter(this, delayComplete ? time : K_Puzzle.TaskWaits.Short);
    }

    public override string? CheckNodeComment() => KObject.Alive(target) ? target!.gameObject.name : null;
}
