/*
 * Plays child tweens along the timeline of their sequence. AddChild takes a node off the top-level
 * pass and fixes its start time; after that Goto reaches SequenceGoto, which turns pass and local
 * time into one position, and RunChildren sends each child there through its own Goto.
 * RestartChildren rewinds the children between passes.
 */
using System.Collections.Generic;

namespace Kesto.Tweening;

internal sealed partial class TweenNode
{

    internal struct SequenceChild
    {
        public TweenNode Node;
        public float Start;
    }

    private void ResetSequence()
    {
        Children.Clear();
        LastInsertStart = 0f;
    }

    private void ReleaseChildren() => Children.Clear();

    /// <summary>
    /// Killed children stay in the list, because Recycle walks it later to return them to the pool.
    /// </summary>
    private void KillChildren()
    {
        for (int i = 0; i < Children.Count; i++) Children[i].Node.Kill();
    }

    /// <summary>Places a child at a time of this sequence; its own delay moves it later, and it plays at most one pass of infinite loops.</summary>
    internal void AddChild(TweenNode child, float start)
    {
        // The delay is folded into the start because Goto leaves delays out: start 1, delay 0.5
        // and duration 2 give Start 1.5 and end 3.5.
        start += child.Delay;
        child.Delay = 0f;
        child.DelayElapsed = 0f;
        if (child.Loops < 0) child.Loops = 1;
        child.Parent = this;
        // Lane 0 keeps the top-level pass from advancing the child too; Departures makes Compact
        // drop it from the live list.
        child.Lane = 0;
        child.Unsteady();
        child.Playing = true;
        Departures++;
        Children.Add(new SequenceChild { Node = child, Start = start });
        LastInsertStart = start;
        float end = start + child.FullDuration;
        if (end > Duration) Duration = end;
    }

    private void SequenceGoto(int previousLoop, int loop, float local)
    {
        bool yoyo = LoopMode == LoopMode.Yoyo;
        if (loop != previousLoop)
        {
            // Finishes the pass being left, so children between the last position and its end
            // still complete; an odd yoyo pass ends at 0.
            RunChildren(yoyo && (previousLoop & 1) == 1 ? 0f : Duration);
            if (!yoyo) RestartChildren();
        }
        RunChildren(yoyo && (loop & 1) == 1 ? Duration - local : local);
    }

    private void RunChildren(float t)
    {
        for (int i = 0; i < Children.Count && !Killed; i++)
        {
            var c = Children[i];
            var node = c.Node;
            if (node.Killed) continue;
            float childLocal = t - c.Start;
            float full = node.FullDuration;
            if (childLocal < 0f)
            {
                if (node.Started && (node.Elapsed > 0f || node.Completed))
                {
                    node.Completed = false;
                    node.Elapsed = 0f;
                    if (node.Op == TweenOp.Sequence) node.RestartChildren();
                    else node.Write(0, 0f);
                }
                continue;
            }
            // A finished child is not sent to its end again, or its completion callback would run
            // twice in one pass.
            if (childLocal >= full && node.Completed) continue;
            if (childLocal < full) node.Completed = false;
            if (!node.Started) node.Begin();
            node.Goto(childLocal < full ? childLocal : full);
        }
    }

    /// <summary>Every child back to its start, last first, so earlier children's start values win.</summary>
    private void RestartChildren()
    {
        for (int i = Children.Count - 1; i >= 0; i--)
        {
            var node = Children[i].Node;
            if (node.Killed || !node.Started) continue;
            node.Completed = false;
            node.Elapsed = 0f;
            if (node.Op == TweenOp.Sequence) node.RestartChildren();
            else node.Write(0, 0f);
        }
    }
}
