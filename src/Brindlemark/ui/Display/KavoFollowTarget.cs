using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Eases the object towards a target's position (plus an offset) and, per flag, its rotation, in every physics step
/// while a target is set: each step covers speed x step length of the remaining way (all of it from a fraction of 1).
/// Rotations turn the shorter way round.
/// </summary>
[ContentType]
public class KavoFollowTarget : BaseObject
{
    public GameObject? target;
    public float tweenSpeed = 10f;
    public Vector3 offset;
    public bool followX = true;
    public bool followY = true;
    public bool followZ = true;
    public bool followAngleX;
    public bool followAngleY;
    public bool followAngleZ;
    public float rotateTweenSpeed = 5f;

    [Callable]
    public void StartFollow(GameObject? to)
    {
        if (target != to) target = to;
    }

    /// <summary>Places the object at once at the given height plus the offset's.</summary>
    public void InitFollowY(float yPos)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, yPos + offset.Y, p.Z);
    }

    /// <summary>The straight-line distance between the object's and the target's world positions.</summary>
    public float GetDistance() => KObject.Alive(target) ? Vector3.Distance(transform.position, target!.transform.position) : 0f;

    public void UpdateRender(bool immediately)
    {
        if (!KObject.Alive(target)) return;
        var goal = target!.transform;

        float t = Math.Clamp(immediately ? 1f : tweenSpeed * Time.fixedDeltaTime, 0f, 1f);
        var own = transform.position;
        var to = goal.position + offset;
        if (followX) own.X += (to.X - own.X) * t;
        if (followY) own.Y += (to.Y - own.Y) * t;
        if (followZ) own.Z += (to.Z - own.Z) * t;
        transform.position = own;

        float r = Math.Clamp(immediately ? 1f : rotateTweenSpeed * Time.fixedDeltaTime, 0f, 1f);
        var angles = transform.eulerAngles;
        var goalAngles = KavoTool.GetNearestRotation(angles, goal.eulerAngles);
        if (followAngleX) angles.X += ShortestTurn(angles.X, goalAngles.X) * r;
        if (followAngleY) angles.Y += ShortestTurn(angles.Y, goalAngles.Y) * r;
        if (followAngleZ) angles.Z += ShortestTurn(angles.Z, goalAngles.Z) * r;
        transform.eulerAngles = angles;
    }

    protected override void FixedUpdate()
    {
        if (KObject.Alive(target)) UpdateRender(false);
    }

    private static float ShortestTurn(float from, float to)
    {
        float d = to - from;
        d -= MathF.Floor(d / 360f) * 360f;
        return d > 180f ? d - 360f : d;
    }
}
