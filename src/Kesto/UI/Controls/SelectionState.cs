/*
 * Names the state that picks a control's tint; Disabled outranks Pressed, then Highlighted.
 */
namespace Kesto.UI.Controls;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
