using System;
using System.Numerics;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Scenes;

/// <summary>Turns <see cref="obj"/> about z so that its up axis points at <see cref="target"/>.</summary>
[ContentType]
[Serializable]
public class LookAt2D : BaseTreeAction
{
    public Transform? obj;
    public Transform? target;

    public override TreeStatus OnUpdate()
    {
        if (KObject.Alive(obj) && KObject.Alive(target)) obj!.rotation = Facing(obj.position, target!.position);
        return TreeStatus.Success;
    }

    /// <summary>The turn about z by atan2(d.y, d.x) − 90°, d from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    public override string? CheckNodeComment() =>
        (KObject.Alive(obj) ? obj!.gameObject.name : string.Empty) + "->" + (KObject.Alive(target) ? target!.gameObject.name : string.Empty);
}
