using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Kesto.Core;

namespace KavoGame;

/// <summary>Children lists, resets and a debug text of a transform.</summary>
public static class TransformEx
{
    /// <summary>A new list of the direct children in sibling order, inactive ones included.</summary>
    public static List<Transform> GetAllChilds(this Transform parent)
    {
        var list = new List<Transform>(parent.childCount);
        for (int i = 0; i < parent.childCount; i++) list.Add(parent.GetChild(i));
        return list;
    }

    /// <summary>Local position zero, no rotation, scale one.</summary>
    public static void ResetAll(this Transform t)
    {
        t.localPosition = Vector3.Zero;
        ResetRotateScale(t);
    }

    public static void ResetRotateScale(this Transform t)
    {
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
    }

    public static string DebugTransform(this Transform t) =>
        string.Create(CultureInfo.InvariantCulture, $"{t.GetPath()} position:{t.position} localPosition:{t.localPosition} localEulerAngles:{t.localEulerAngles} localScale:{t.localScale}");
}
