/*
 * Stores fixed layout sizes that a layout pass reads through ILayoutElement. Each setter hands its
 * backing field to LayoutRebuilder.Change, which writes it and marks the layout only when the
 * value differs, so setting minWidth to 120 twice marks once. Enabling and disabling mark it as
 * well, since both change whether these sizes count.
 */
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>Overrides the layout sizes of its object (negative values leave a size to the other elements), or takes it out of layout.</summary>
[ContentType]
public class LayoutElement : Behaviour, ILayoutElement
{
    [SerializeField] private bool _ignoreLayout;
    [SerializeField] private float _minWidth = -1f;
    [SerializeField] private float _minHeight = -1f;
    [SerializeField] private float _preferredWidth = -1f;
    [SerializeField] private float _preferredHeight = -1f;
    [SerializeField] private float _flexibleWidth = -1f;
    [SerializeField] private float _flexibleHeight = -1f;
    /// <summary>
    /// One above the 0 that LayoutGroup reports for itself.
    /// </summary>
    [SerializeField] private int _layoutPriority = 1;

    public bool ignoreLayout { get => _ignoreLayout; set => LayoutRebuilder.Change(this, ref _ignoreLayout, value); }

    public float minWidth { get => _minWidth; set => LayoutRebuilder.Change(this, ref _minWidth, value); }

    public float minHeight { get => _minHeight; set => LayoutRebuilder.Change(this, ref _minHeight, value); }

    public float preferredWidth { get => _preferredWidth; set => LayoutRebuilder.Change(this, ref _preferredWidth, value); }

    public float preferredHeight { get => _preferredHeight; set => LayoutRebuilder.Change(this, ref _preferredHeight, value); }

    public float flexibleWidth { get => _flexibleWidth; set => LayoutRebuilder.Change(this, ref _flexibleWidth, value); }

    public float flexibleHeight { get => _flexibleHeight; set => LayoutRebuilder.Change(this, ref _flexibleHeight, value); }

    public int layoutPriority { get => _layoutPriority; set => LayoutRebuilder.Change(this, ref _layoutPriority, value); }

    protected internal override void OnEnable() => LayoutRebuilder.MarkFor(this);

    /// <summary>
    /// When the whole object has turned inactive, the mark is dropped by MarkLayoutForRebuild; it
    /// takes effect when the component alone is disabled.
    /// </summary>
    protected internal override void OnDisable() => LayoutRebuilder.MarkFor(this);

    /// <summary>
    /// Empty because the sizes are stored settings, not worked out from children; the same holds
    /// for the vertical axis.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
