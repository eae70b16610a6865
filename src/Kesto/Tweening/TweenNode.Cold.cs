/*
 * Keeps the less-used state of a tween node in a separate heap object, reached through
 * ref-returning properties that callers read and assign like plain fields. Each node owns one such
 * object, given by its constructor or, for nodes made in bulk, by a second pass. Tween handles and
 * sequences go through these properties, so a value can move between the node and its cold part
 * without changing them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Maths;

namespace Kesto.Tweening;

internal sealed partial class TweenNode
{
    // What an update of a running tween does not read lives apart, so the live list walks fewer cache lines.
    private ColdState _cold;

    internal TweenNode() => _cold = new ColdState();

    /// <summary>For the pool's bulk fill: nodes first and their cold parts after, so live nodes sit densely in memory.</summary>
    private TweenNode(bool bare) => _cold = bare ? null! : new ColdState();

    /// <summary>
    /// Allocates in two passes because a single loop would interleave nodes with their cold parts.
    /// Until the second pass reaches a node its cold part is null and every property here would
    /// throw, so the array is returned only when all are filled.
    /// </summary>
    internal static TweenNode[] MakeMany(int count)
    {
        var nodes = new TweenNode[count];
        for (int i = 0; i < count; i++) nodes[i] = new TweenNode(bare: true);
        for (int i = 0; i < count; i++) nodes[i]._cold = new ColdState();
        return nodes;
    }

    internal ref int Version => ref _cold.Version;

    internal ref object? Target => ref _cold.Target;

    internal ref float Delay => ref _cold.Delay;

    internal ref float DelayElapsed => ref _cold.DelayElapsed;

    internal ref Delegate? Setter => ref _cold.Setter;

    internal ref bool Relative => ref _cold.Relative;

    internal ref RotateMode RotateMode => ref _cold.RotateMode;

    internal ref Vector4 To => ref _cold.To;

    internal ref Quaternion QuatFrom => ref _cold.QuatFrom;

    internal ref Quaternion QuatTo => ref _cold.QuatTo;

    internal ref Delegate? Getter => ref _cold.Getter;

    internal ref Action? CallbackAction => ref _cold.CallbackAction;

    internal ref Action? StartCallback => ref _cold.StartCallback;

    internal ref Action? CompleteCallback => ref _cold.CompleteCallback;

    internal ref Action? KillCallback => ref _cold.KillCallback;

    internal ref Vector3 Strength => ref _cold.Strength;

    internal ref int Vibrato => ref _cold.Vibrato;

    internal ref float Elasticity => ref _cold.Elasticity;

    internal ref float Randomness => ref _cold.Randomness;

    internal ref bool Snapping => ref _cold.Snapping;

    internal ref bool FadeOut => ref _cold.FadeOut;

    internal ref ShakeMode ShakeMode => ref _cold.ShakeMode;

    internal ref IRandom? Random => ref _cold.Random;

    private ref Vector3[] Points => ref _cold.Points;

    private ref int PointCount => ref _cold.PointCount;

    internal ref float LastInsertStart => ref _cold.LastInsertStart;

    /// <summary>
    /// Returns the list itself, not a ref: callers can change its contents but not replace it.
    /// </summary>
    internal List<SequenceChild> Children => _cold.Children;

    private sealed class ColdState
    {
        /// <summary>
        /// A handle copies this number when made and counts as live only while the two match, so
        /// changing it cuts off older handles.
        /// </summary>
        public int Version = 1;
        public object? Target;
        public float Delay;
        public float DelayElapsed;
        public Delegate? Setter;
        public bool Relative;
        public RotateMode RotateMode;
        public Vector4 To;
        public Quaternion QuatFrom;
        public Quaternion QuatTo;
        public Delegate? Getter;
        public Action? CallbackAction;
        public Action? StartCallback;
        public Action? CompleteCallback;
        public Action? KillCallback;
        public Vector3 Strength;
        public int Vibrato;
        public float Elasticity;
        public float Randomness;
        public bool Snapping;
        public bool FadeOut;
        public ShakeMode ShakeMode;
        public IRandom? Random;
        /// <summary>
        /// The shared empty array costs no allocation for nodes without waypoints; it has no slots,
        /// so a real array must replace it before any point is stored.
        /// </summary>
        public Vector3[] Points = Array.Empty<Vector3>();
        public int PointCount;
        /// <summary>
        /// Sequence.Join places its tween at this time, which is 0 on a fresh node.
        /// </summary>
        public float LastInsertStart;
        public readonly List<SequenceChild> Children = new();
    }
}
