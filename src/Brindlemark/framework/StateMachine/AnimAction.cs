using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>Loops its idle animation on a skeleton (on its own object when <c>skAnim</c> is empty) while its state is entered.</summary>
[ContentType]
public class AnimAction : BaseAction
{
    public Transform? skAnim;
    public string idleAnim = string.Empty;
    private ISkeletonComponent? _skAnim;

    public ISkeletonComponent? SkAnim => _skAnim ??= (KObject.Alive(skAnim) ? skAnim! : transform).GetComponent<ISkeletonComponent>();

    protected override void OnEnterHandle()
    {
        base.OnEnterHandle();
        SkelAnimControl.PlayAnimation(SkAnim, idleAnim, true);
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        SkelAnimControl.Remove(_skAnim);
    }
}
