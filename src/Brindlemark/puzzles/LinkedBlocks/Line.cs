/*
 * Keeps the first two points of a LineRenderer on two scene objects. OnAwake fetches the renderer
 * and applies a look that is already assigned, Set swaps the look and both ends, and Refresh runs
 * from every Update or directly when the line must be right at once. The two cached positions hold
 * what each end was last written with.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A line between two scene objects that follows them: every frame each end is rewritten only when its object's world
/// position changed. Steady frames write and allocate nothing.
/// </summary>
[ContentType]
public class Line : BaseObject
{
    public GameObject? start;
    public GameObject? end;
    public LineVO? lineVo;

    [System.NonSerialized]
    public LineRenderer? _lineRenderer;

    /// <summary>
    /// NaN compares unequal to every value, so the first Refresh with an end object writes its
    /// point wherever the object stands, even at (0, 0, 0).
    /// </summary>
    [System.NonSerialized]
    public Vector3 _cacheStartPos = new(float.NaN);

    [System.NonSerialized]
    public Vector3 _cacheEndPos = new(float.NaN);

    private Color _ownColor = Color.white;

    protected override void OnAwake()
    {
        base.OnAwake();
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer != null)
        {
            // Refresh writes points 0 and 1, so both must exist; a line with more points keeps
            // them.
            if (_lineRenderer.positionCount < 2) _lineRenderer.positionCount = 2;
            // Read before Apply overwrites the renderer's colours; ChangeColor falls back on it
            // while lineVo is null.
            _ownColor = _lineRenderer.startColor;
        }
        if (lineVo != null) Apply(lineVo);
    }

    /// <summary>Applies a look and the two ends.</summary>
    public void Set(LineVO vo, GameObject? startPos, GameObject? endPos)
    {
        start = startPos;
        end = endPos;
        Apply(vo);
        // Makes the Refresh below write each end that has an object, instead of comparing with the
        // previous ends.
        _cacheStartPos = new Vector3(float.NaN);
        _cacheEndPos = new Vector3(float.NaN);
        Refresh();
    }

    /// <summary>Both end colours become <paramref name="color"/>, or the line's own colour.</summary>
    public void ChangeColor(Color color, bool useBaseColor)
    {
        if (_lineRenderer == null) return;
        var c = useBaseColor ? (lineVo != null ? lineVo.color : _ownColor) : color;
        _lineRenderer.startColor = c;
        _lineRenderer.endColor = c;
    }

    public void Refresh()
    {
        var line = _lineRenderer;
        if (line == null) return;
        // An end without an object leaves its point where it was.
        if (start != null)
        {
            var p = start.transform.position;
            if (p != _cacheStartPos)
            {
                line.SetPosition(0, p);
                _cacheStartPos = p;
            }
        }
        if (end != null)
        {
            var p = end.transform.position;
            if (p != _cacheEndPos)
            {
                line.SetPosition(1, p);
                _cacheEndPos = p;
            }
        }
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
    }

    private void Apply(LineVO vo)
    {
        lineVo = vo;
        var line = _lineRenderer;
        if (line == null) return;
        line.useWorldSpace = vo.useWorldSpace;
        if (vo.material != null) line.sharedMaterial = vo.material;
        line.startColor = vo.color;
        line.endColor = vo.color;
        line.sortingLayerName = vo.sortingLayerName;
        line.sortingOrder = vo.sortingOrder;
        line.startWidth = vo.lineWidth;
        line.endWidth = vo.lineWidth;
    }
}
