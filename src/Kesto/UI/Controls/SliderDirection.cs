/*
 * Sets a slider's axis and its minimum end; RightToLeft and TopToBottom mirror t to 1 - t.
 */
namespace Kesto.UI.Controls;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
