namespace Kesto.UI;

/// <summary>A component that sets rects during layout: its children's (a layout group) or its own (a fitter).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
