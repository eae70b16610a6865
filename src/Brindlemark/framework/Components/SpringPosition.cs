using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Moves its object towards <c>target</c> with a frame-rate-independent spring and disables itself on arrival,
/// running <c>onFinished</c> once. The stop distance is fixed when a movement starts: 0.1 % (world) or 0.001 %
/// (local) of the starting squared distance.
/// </summary>
[ContentType]
public class SpringPosition : BaseObject
{
    public delegate void OnFinished();

    public static SpringPosition? current;

    public Vector3 target = Vector3.Zero;
    public float strength = 10f;
    public bool worldSpace;
    public bool ignoreTimeScale;
    public OnFinished? onFinished;
    public Transform? mTrans;
    public float mThreshold;

    static SpringPosition() => Engine.AddResetHandler(() => current = null);

    protected override void OnStart()
    {
        base.OnStart();
        mTrans = transform;
    }

    protected override void Update()
    {
        mTrans ??= transform;
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var position = worldSpace ? mTrans.position : mTrans.localPosition;
        if (mThreshold == 0f) mThreshold = Vector3.DistanceSquared(position, target) * (worldSpace ? 0.001f : 0.00001f);
        position = KavoMath.SpringLerp(position, target, strength, dt);
        bool arrived = Vector3.DistanceSquared(position, target) <= mThreshold;
        if (arrived) position = target;
        if (worldSpace) mTrans.position = position;
        else mTrans.localPosition = position;
        if (!arrived) return;
        NotifyListeners();
        enabled = false;
    }

    public void NotifyListeners()
    {
        current = this;
        onFinished?.Invoke();
        current = null;
    }

    /// <summary>Starts (or retargets) a spring movement of the object; the caller then sets <c>onFinished</c> and the flags.</summary>
    public static SpringPosition Begin(GameObject sceneObject, Vector3 position, float strength)
    {
        var spring = sceneObject.GetComponent<SpringPosition>() ?? sceneObject.AddComponent<SpringPosition>();
        spring.target = position;
        spring.strength = strength;
        spring.onFinished = null;
        if (!spring.enabled)
        {
            spring.mThreshold = 0f;
            spring.enabled = true;
        }
        return spring;
    }
}
