using System;
using System.Numerics;
using Kesto.Core;

namespace Puzzle;

/// <summary>A point for <see cref="TweenPosition"/>: a fixed position, or a transform's world position with axes kept fixed.</summary>
[Serializable]
public class TweenPosData
{
    public bool trans = true;
    public Transform? targetTrans;
    public bool ignoreX;
    public bool ignoreY;
    public bool ignoreZ;
    public Vector3 targetPosition;

    public Vector3 GetPosData()
    {
        if (!trans || targetTrans == null) return targetPosition;
        var p = targetTrans.position;
        return new Vector3(ignoreX ? targetPosition.X : p.X, ignoreY ? targetPosition.Y : p.Y, ignoreZ ? targetPosition.Z : p.Z);
    }
}
