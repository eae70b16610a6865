using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Skeletons;

/// <summary>
/// Keeps its object on a bone of a world skeleton: in LateUpdate (after the skeleton's Update) it moves the object to
/// the bone's world position (keeping its own z) and, with <see cref="followBoneRotation"/>, turns it with the bone.
/// <see cref="Apply"/> does the same at once (enable, <see cref="Initialize"/>, apply once: a frozen follow).
/// </summary>
[ContentType]
public class BoneFollower : Behaviour
{
    public SkeletonAnimation? skeletonRenderer;
    public string boneName = string.Empty;
    public bool followBoneRotation = true;
    public bool followXYPosition = true;

    private Bone? _bone;

    public Bone? Bone => _bone;

    public bool IsValid => _bone != null;

    /// <summary>Finds the bone by name; logs nothing, so a missing bone just leaves the follower idle.</summary>
    public void Initialize()
    {
        _bone = null;
        var sk = skeletonRenderer != null && !skeletonRenderer.IsDestroyed ? skeletonRenderer.Skeleton : null;
        if (sk != null && !string.IsNullOrEmpty(boneName)) _bone = sk.FindBone(boneName);
    }

    public void Apply()
    {
        if (skeletonRenderer == null || skeletonRenderer.IsDestroyed) return;
        var sk = skeletonRenderer.Skeleton;
        if (sk == null) return;
        if (_bone == null || !ReferenceEquals(sk.FindBone(_bone.Name), _bone)) Initialize();
        if (_bone == null) return;
        var st = skeletonRenderer.transform;
        float scale = sk.Data.Scale;
        if (followXYPosition)
        {
            var p = st.TransformPoint(new Vector3(_bone.WorldX * scale, _bone.WorldY * scale, 0f));
            var own = transform.position;
            transform.position = new Vector3(p.X, p.Y, own.Z);
        }
        if (followBoneRotation)
        {
            var e = transform.eulerAngles;
            transform.eulerAngles = new Vector3(e.X, e.Y, st.eulerAngles.Z + _bone.WorldRotation);
        }
    }

    protected internal override void OnEnable() => Initialize();

    protected internal override void LateUpdate() => Apply();
}
