using System.Collections.Generic;
using Kesto.Scenes;

namespace Kesto.Input;

/// <summary>The 3D collider caster: it takes part in ray casts but never hits (the scenes are 2D).</summary>
[ContentType]
public class PhysicsRaycaster : BaseRaycaster
{
    public override int priorityGroup => 2;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
    }
}
