namespace Kesto.UI.Controls;

/// <summary>The caret an input field draws over its label: a plain filled rect that never takes pointer hits.</summary>
public sealed class CaretGraphic : Graphic
{
    public CaretGraphic() => raycastTarget = false;
}
