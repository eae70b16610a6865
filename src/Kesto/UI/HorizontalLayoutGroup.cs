using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>Children in a row, left to right.</summary>
[ContentType]
[Kesto.Core.DisallowMultipleComponent]
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
