using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>Children in a column, top to bottom.</summary>
[ContentType]
[Kesto.Core.DisallowMultipleComponent]
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
