using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>Forces an immediate layout rebuild of its rect transforms, in order.</summary>
[ContentType]
public class ReBuildRectTransforms : BaseObject
{
    public RectTransform?[]? rebuildTransforms;

    [Callable]
    public void RebuildTransform()
    {
        if (rebuildTransforms == null) return;
        for (int i = 0; i < rebuildTransforms.Length; i++)
        {
            if (KObject.Alive(rebuildTransforms[i])) LayoutRebuilder.ForceRebuildLayoutImmediate(rebuildTransforms[i]!);
        }
    }
}
