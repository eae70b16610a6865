using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Maths;

namespace Kesto.Tweening;

internal sealed partial class TweenNode
{
    // What an update of a running tween does not read lives apart, so the live list walks fewer cache lines.
    private readonly ColdState _cold = new();

    internal ref bool Relative => ref _cold.Relative;

    internal ref RotateMode RotateMode => ref _cold.RotateMode;

    internal ref Vector4 To => ref _cold.To;

    internal ref Quaternion QuatFrom => ref _cold.QuatFrom;

    internal ref Quaternion QuatTo => ref _cold.QuatTo;

    internal ref Delegate? Getter => ref _cold.Getter;

    internal ref Action? CallbackAction => ref _cold.CallbackAction;

    internal ref Action? StartCallback => ref _cold.StartCallback;

    internal ref Action? CompleteCallback => ref _cold.CompleteCallback;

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

    internal List<SequenceChild> Children => _cold.Children;

    private sealed class ColdState
    {
        public bool Relative;
        public RotateMode RotateMode;
        public Vector4 To;
        public Quaternion QuatFrom;
        public Quaternion QuatTo;
        public Delegate? Getter;
        public Action? CallbackAction;
        public Action? StartCallback;
        public Action? CompleteCallback;
        public Vector3 Strength;
        public int Vibrato;
        public float Elasticity;
        public float Randomness;
        public bool Snapping;
        public bool FadeOut;
        public ShakeMode ShakeMode;
        public IRandom? Random;
        public Vector3[] Points = Array.Empty<Vector3>();
        public int PointCount;
        public float LastInsertStart;
        public readonly List<SequenceChild> Children = new();
    }
}
