using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// Poses separate sprite objects that share one parent as one cut-out puppet. Each part keeps the rest pose it had
/// when added and is posed by its own angle about a pivot, scale, offset, alpha and visibility; the whole rig moves,
/// turns, scales, fades and hides on top of that. Values are in the parent's local space, angles in degrees about
/// the view axis. Nothing is posed until <see cref="Apply"/> runs.
/// </summary>
public sealed class CutoutRig
{
    public sealed class Part
    {
        public Transform transform = null!;
        public SpriteRenderer? renderer;
        public Vector3 rest;
        public float restAngle;
        public Vector3 restScale;
        public Color restColor;
        public Vector3 pivot;
        public float angle;
        public Vector2 scale = Vector2.One;
        public Vector3 offset;
        public float alpha = 1f;
        public bool visible = true;
    }

    private const float Radians = MathF.PI / 180f;

    private readonly List<Part> parts = new();
    public Vector3 origin;
    public Vector3 position;
    public float scale = 1f;
    public float angle;
    public float alpha = 1f;
    public bool visible = true;

    public CutoutRig(Vector3 origin)
    {
        this.origin = origin;
        position = origin;
    }

    public IReadOnlyList<Part> Parts => parts;

    /// <summary>Takes the object's current local pose and colour as its rest pose; the pivot defaults to its local position.</summary>
    public Part Add(Transform part, Vector3? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        var renderer = part.GetComponent<SpriteRenderer>();
        var added = new Part
        {
            transform = part,
            renderer = renderer,
            rest = part.localPosition,
            restAngle = part.localEulerAngles.Z,
            restScale = part.localScale,
            restColor = renderer != null ? renderer.color : Color.white,
            pivot = pivot ?? part.localPosition,
        };
        parts.Add(added);
        return added;
    }

    /// <summary>Writes every living part's pose: its own turn about its pivot, then the rig's scale and turn about the origin.</summary>
    public void Apply()
    {
        var turn = Turn(angle);
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (!KObject.Alive(p.transform)) continue;
            var v = Vector3.Transform(new Vector3((p.rest.X - p.pivot.X) * p.scale.X, (p.rest.Y - p.pivot.Y) * p.scale.Y, 0f), Turn(p.angle));
            var w = Vector3.Transform((v + p.pivot + p.offset - origin) * scale, turn);
            var t = p.transform;
            t.localPosition = new Vector3(position.X + w.X, position.Y + w.Y, p.rest.Z);
            t.localRotation = Turn(angle + p.restAngle + p.angle);
            t.localScale = new Vector3(p.restScale.X * p.scale.X * scale, p.restScale.Y * p.scale.Y * scale, p.restScale.Z);
            if (KObject.Alive(p.renderer))
            {
                float a = alpha * p.alpha;
                a = a < 0f ? 0f : a > 1f ? 1f : a;
                p.renderer!.color = new Color(p.restColor.r, p.restColor.g, p.restColor.b, a * p.restColor.a);
            }
            bool show = visible && p.visible;
            if (t.gameObject.activeSelf != show) t.gameObject.SetActive(show);
        }
    }

    /// <summary>Where a point given in the rest pose lies now, for attaching effects to the puppet.</summary>
    public Vector3 Map(Vector3 restPoint) => position + Vector3.Transform((restPoint - origin) * scale, Turn(angle));

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Radians);
}
