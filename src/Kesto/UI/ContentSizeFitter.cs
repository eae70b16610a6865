/*
 * Sizes the object's own RectTransform to its layout size, one axis at a time: changing a mode,
 * enabling or disabling goes through LayoutRebuilder, and the two layout calls both end in Fit,
 * where axis 0 is horizontal and 1 vertical.
 */
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>Sizes its own rect to the min or preferred size of its object's layout elements, per axis, during layout.</summary>
[ContentType]
[DisallowMultipleComponent]
public class ContentSizeFitter : Behaviour, ILayoutController
{
    [SerializeField] private FitMode _horizontalFit;
    [SerializeField] private FitMode _verticalFit;

    public FitMode horizontalFit { get => _horizontalFit; set => LayoutRebuilder.Change(this, ref _horizontalFit, value); }

    public FitMode verticalFit { get => _verticalFit; set => LayoutRebuilder.Change(this, ref _verticalFit, value); }

    protected internal override void OnEnable() => LayoutRebuilder.MarkFor(this);

    protected internal override void OnDisable() => LayoutRebuilder.MarkFor(this);

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // Unconstrained leaves this axis at its present size, as does a transform that isn't a
        // RectTransform.
        if (mode == FitMode.Unconstrained || transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
