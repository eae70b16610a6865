namespace Kesto.Input;

/// <summary>The button of a pointer event. Touches are <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
