using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>One straight segment to draw: its ends and colour.</summary>
public struct DrawLineVO
{
    public Vector3 from;
    public Vector3 to;
    public Color color;
}

/// <summary>
/// Straight segments as pooled line renderers under <see cref="parent"/>: each call shows one new segment, <see cref="Clean"/>
/// hides them all and forgets them, <see cref="DeleteLast"/> hides the one drawn last. Renderers only ever join the pool
/// (segments placed under the parent in the scene are taken in first) and are reused in pool order.
/// </summary>
[ContentType]
public class DrawLine : BaseObject
{
    public GameObject? lineInstance;
    public Transform? parent;
    public Material? material;
    public bool useWorldSpace;
    public float thick = 0.1f;
    public string? sortLayerName;
    public int sortOrder;

    [System.NonSerialized]
    public List<LineRenderer> cacheLines = new();

    /// <summary>Renderers in drawing order (an entry is none when the template had no renderer).</summary>
    [System.NonSerialized]
    public List<LineRenderer?> lineRendererRecord = new();

    protected override void OnAwake()
    {
        base.OnAwake();
        if (parent == null) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var line = parent.GetChild(i).GetComponent<LineRenderer>();
            if (line != null) cacheLines.Add(line);
        }
    }

    public void DrawLineBy(DrawLineVO vo)
    {
        var line = GetCacheRender();
        if (line == null)
        {
            if (lineInstance != null)
            {
                var copy = KavoTool.Instance(lineInstance, parent);
                // A hidden template would make its copy look idle to the pool at once.
                copy.SetActive(true);
                line = copy.GetComponent<LineRenderer>();
                if (line != null) cacheLines.Add(line);
            }
        }
        else
        {
            line.gameObject.SetActive(true);
        }
        if (line != null)
        {
            line.useWorldSpace = useWorldSpace;
            if (sortLayerName != null) line.sortingLayerName = sortLayerName;
            line.sortingOrder = sortOrder;
            if (material != null) line.sharedMaterial = material;
            line.startWidth = thick;
            line.endWidth = thick;
            line.startColor = vo.color;
            line.endColor = vo.color;
            line.SetPosition(0, vo.from);
            line.SetPosition(1, vo.to);
        }
        lineRendererRecord.Add(line);
    }

    public void DrawByPoints(DrawLineVO[] lines)
    {
        for (int i = 0; i < lines.Length; i++) DrawLineBy(lines[i]);
    }

    public void DrawByPoints(List<DrawLineVO> lines)
    {
        for (int i = 0; i < lines.Count; i++) DrawLineBy(lines[i]);
    }

    /// <summary>The first pooled renderer that exists and is hidden; none when all are in use.</summary>
    public LineRenderer? GetCacheRender()
    {
        for (int i = 0; i < cacheLines.Count; i++)
        {
            var line = cacheLines[i];
            if (KObject.Alive(line) && !line.gameObject.activeSelf) return line;
        }
        return null;
    }

    /// <summary>Hides every segment and empties the record, so a reused renderer is recorded once and undo takes the right one.</summary>
    public void Clean()
    {
        if (cacheLines.Count == 0) return;
        for (int i = 0; i < cacheLines.Count; i++)
            if (KObject.Alive(cacheLines[i])) cacheLines[i].gameObject.SetActive(false);
        lineRendererRecord.Clear();
    }

    /// <summary>Hides the segment drawn last and takes it off the record.</summary>
    public void DeleteLast()
    {
        if (lineRendererRecord.Count == 0) return;
        var last = lineRendererRecord[^1];
        if (last == null || !KObject.Alive(last)) return;
        last.gameObject.SetActive(false);
        lineRendererRecord.RemoveAt(lineRendererRecord.Count - 1);
    }
}
