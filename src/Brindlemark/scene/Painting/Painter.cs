/*
 * Turns presses and drags into strokes on page textures held in memory, and writes the changed
 * pages out as PNG files when SaveTextures is called. Init comes first, since it sizes the page
 * arrays; assigning CurrentPage then makes a page on demand and shows it in renderImg. Brush
 * points go from the input handlers through PushPaths, DrawCachePaths and DrawPaths to Draw, while
 * the eraser calls Draw straight from the drag handler, with oldPos as its previous point. Pages
 * are scaled to the screen, so pointer positions serve directly as page pixels.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// A screen-sized painter driven by drags: a brush that thins from <see cref="brushMaxSize"/> toward
/// <see cref="brushMinSize"/> as a drag goes on, and an eraser. Pages are made lazily from <see cref="baseTex"/> (or
/// their file under "Painter/paint_N.png" when saving is on) and scaled to the screen. Without <see cref="Init"/> it
/// has no pages and draws nothing.
/// </summary>
[ContentType]
public class Painter : KavoDragInput
{
    public enum Tool
    {
        None = 0,
        Brush = 1,
        Eraser = 2,
    }

    public RawImage? renderImg;
    public Texture2D? baseTex;
    public float brushMaxSize = 6f;
    public float brushMinSize = 3.5f;
    public float brushSizeSpeed = 2f;
    public float hardness = 10f;
    public float eraseSize = 50f;
    public Color brushColor = new(1f, 1f, 1f, 1f);
    public Color earseColor = new(1f, 1f, 1f, 0f);
    public float smooth = 3f;
    public float zoom = 1f;

    [NonSerialized] public Vector3 oldPos;
    [NonSerialized] public Tool curTool = Tool.None;
    /// <summary>
    /// How far the brush has thinned: 0 gives brushMaxSize, 1 or more gives brushMinSize. It may
    /// grow past 1, as it is clamped where it is read.
    /// </summary>
    [NonSerialized] public float lerpValue;
    /// <summary>
    /// Shares its indices with dirtyStates; an entry stays null until CheckCreateText makes that
    /// page.
    /// </summary>
    [NonSerialized] public Texture2D?[] totalTexts = Array.Empty<Texture2D?>();
    /// <summary>
    /// Brush points not yet fully used. Between events the last point stays here as the start of
    /// the next segment.
    /// </summary>
    [NonSerialized] public List<Vector3> drawPaths = new();
    [NonSerialized] public bool[] dirtyStates = Array.Empty<bool>();
    [NonSerialized] public int _cacheScreenWidth;
    [NonSerialized] public int _cacheScreenHeight;
    [NonSerialized] public Action<Vector2>? OnToolMoveHandle;
    [NonSerialized] public Action<Vector2>? OnToolStopMoveHandle;
    /// <summary>
    /// Read while a page is being made, so it must be turned off before Init to keep page 0 from
    /// loading its file.
    /// </summary>
    [NonSerialized] public bool IsSupportPaintSave = true;
    [NonSerialized] public bool IsEnable = true;

    private int _currentPage;

    public float FixRatio => zoom * Kesto.Rendering.Screen.height / 1080f;

    public bool IsBrush => curTool == Tool.Brush;

    public bool IsEraser => curTool == Tool.Eraser;

    /// <summary>
    /// Call once per instance: a second call drops the pages in memory and scales the sizes again
    /// through UpdateSize. On a screen 2160 high with zoom 1 the ratio is 2, so a brushMaxSize of 6
    /// becomes 12, then 24.
    /// </summary>
    public void Init(int pageCount)
    {
        totalTexts = new Texture2D?[pageCount];
        dirtyStates = new bool[pageCount];
        _cacheScreenWidth = Kesto.Rendering.Screen.width;
        _cacheScreenHeight = Kesto.Rendering.Screen.height;
        CheckCreateText(0);
        UpdateSize();
    }

    /// <summary>Scales the sizes by <see cref="FixRatio"/>; every call scales again.</summary>
    public void UpdateSize()
    {
        float r = FixRatio;
        brushMaxSize *= r;
        brushMinSize *= r;
        brushSizeSpeed *= r;
        eraseSize *= r;
    }

    public int CurrentPage
    {
        get => _currentPage;
        set
        {
            _currentPage = value;
            // The page must exist before CurrentText is read for renderImg. An index outside the
            // pages is stored all the same; CurrentText is then null and Draw does nothing.
            CheckCreateText(value);
            if (renderImg != null) renderImg.texture = CurrentText;
        }
    }

    public Texture2D? CurrentText => GetText(_currentPage);

    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends.
    /// </summary>
    public Texture2D? GetText(int index) => (uint)index < (uint)totalTexts.Length ? totalTexts[index] : null;

    public void CheckCreateText(int index)
    {
        if ((uint)index >= (uint)totalTexts.Length || totalTexts[index] != null) return;
        string path = GetSavePath(index);
        // A saved file wins over baseTex. With neither, bytes is null and the page stays unmade,
        // to be tried again at the next call.
        byte[]? bytes = IsSupportPaintSave && path.Length > 0 && File.Exists(path) ? FileControll.ReadFile(path) : baseTex?.EncodeToPNG();
        if (bytes != null) totalTexts[index] = CreateText(bytes);
    }

    public Texture2D? CreateText(byte[] bytes)
    {
        if (baseTex == null) return null;
        var texture = new Texture2D(baseTex.width, baseTex.height, baseTex.format, false) { anisoLevel = 0 };
        texture.LoadImage(bytes);
        // Scaling comes after loading, so the page ends at screen size whatever the size of the
        // picture in the bytes.
        MatchTextureScale(texture);
        return texture;
    }

    public void MatchTextureScale(Texture2D texture) => texture.ScalePoint(Kesto.Rendering.Screen.width, Kesto.Rendering.Screen.height);

    /// <summary>
    /// Called on each enabled press, before the first mark, so that the current page matches the
    /// screen the pointer is measured in.
    /// </summary>
    public void CheckResolutionChange()
    {
        var page = CurrentText;
        if (page == null || (Kesto.Rendering.Screen.width == _cacheScreenWidth && Kesto.Rendering.Screen.height == _cacheScreenHeight)) return;
        _cacheScreenWidth = Kesto.Rendering.Screen.width;
        _cacheScreenHeight = Kesto.Rendering.Screen.height;
        MatchTextureScale(page);
    }

    public void CleanDraw()
    {
        var page = CurrentText;
        // The page is refilled in place, so renderImg goes on showing the same texture object.
        if (page != null && baseTex != null) ResetText(page, baseTex.EncodeToPNG());
    }

    public void ResetText(Texture2D texture, byte[] bytes)
    {
        texture.LoadImage(bytes);
        MatchTextureScale(texture);
    }

    public string GetSavePath(int index)
    {
        if (!IsSupportPaintSave) return string.Empty;
        string folder = Application.persistentDataPath + "/Painter";
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        return folder + "/paint_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
    }

    public void SaveTextures()
    {
        if (!IsSupportPaintSave) return;
        for (int i = 0; i < dirtyStates.Length; i++)
        {
            if (!dirtyStates[i]) continue;
            SaveText(i);
            // Cleared even when SaveText caught an error, so a page that failed is tried again
            // only after it is marked dirty again.
            dirtyStates[i] = false;
        }
    }

    public void SaveText(int index)
    {
        var page = GetText(index);
        if (!IsSupportPaintSave || page == null) return;
        try
        {
            // GetSavePath may have to create the folder; it is called inside the try, so a failure
            // there is logged like a failed write.
            FileControll.WriteFile(GetSavePath(index), page.EncodeToPNG());
        }
        catch (Exception e)
        {
            Kesto.Logging.Log.Warning("[Painter] paint_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " not written: " + e.Message);
        }
    }

    public bool GetDirtyState(int index) => (uint)index < (uint)dirtyStates.Length && dirtyStates[index];

    public void SetDirtyState(int index, bool dirty)
    {
        if ((uint)index < (uint)dirtyStates.Length) dirtyStates[index] = dirty;
    }

    public void SetCurrentTool(Tool tool) => curTool = tool;

    public Vector3 ExchangeImgPos(Vector2 fingerPos) => new(fingerPos, 0f);

    public void MoveTool(Vector2 screenPos) => OnToolMoveHandle?.Invoke(screenPos);

    public void StopMoveTool(Vector2 screenPos) => OnToolStopMoveHandle?.Invoke(screenPos);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsEnable) return;
        CheckResolutionChange();
        SetDirtyState(_currentPage, true);
        oldPos = new Vector3(eventData.position, 0f);
        // A segment 0.01 pixels long, so a press without a drag still leaves a mark.
        Draw(oldPos, oldPos + new Vector3(0.01f, 0f, 0f), true, -1f);
        OnToolMoveHandle?.Invoke(eventData.position);
        if (!IsEraser) PushPaths(oldPos);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (!IsEnable) return;
        OnToolStopMoveHandle?.Invoke(eventData.position);
        if (IsBrush) DrawCachePaths(true);
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        base.OnDragBeginHandle(fingerPos, startPos);
        if (!IsEnable) return;
        oldPos = new Vector3(fingerPos, 0f);
        // Reset before PushPaths, which draws the segment from the press to this point; that
        // segment then starts at brushMaxSize.
        lerpValue = 0f;
        OnToolMoveHandle?.Invoke(fingerPos);
        if (!IsEraser) PushPaths(oldPos);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta)
    {
        base.OnDragMoveHandle(fingerPos, delta);
        if (!IsEnable) return;
        var p = new Vector3(fingerPos, 0f);
        if (!IsEraser)
        {
            OnToolMoveHandle?.Invoke(fingerPos);
            PushPaths(p);
            return;
        }
        Draw(p, oldPos, true);
        // Moved on only after drawing, so that each eraser segment starts where the last one
        // ended.
        oldPos = p;
        OnToolMoveHandle?.Invoke(fingerPos);
    }

    public void PushPaths(Vector3 pos)
    {
        drawPaths.Add(pos);
        DrawCachePaths(false);
    }

    public void DrawCachePaths(bool clear)
    {
        var copy = new List<Vector3>(drawPaths);
        // Clearing at the end of a stroke keeps the next one from being joined to it. Otherwise
        // only the last point is kept: with A and B cached, the copy draws A to B and B stays to
        // start the next segment. The copy is taken first because this trimming would remove A.
        if (clear) drawPaths.Clear();
        else if (drawPaths.Count > 1) drawPaths.RemoveRange(0, drawPaths.Count - 1);
        DrawPaths(copy);
    }

    public void DrawPaths(List<Vector3> points)
    {
        IList<Vector3> path = points;
        if (points.Count > 2 && smooth >= 1f) path = KavoTool.ExchangeSmoothCurve(points, smooth);
        // Segments are drawn with rightNow false, so the texture is applied once after the loop
        // and not per segment. A single point draws nothing.
        for (int i = 1; i < path.Count; i++) Draw(path[i - 1], path[i], false);
        CurrentText?.Apply(false);
    }

    public void Draw(Vector3 fromPos, Vector3 toPos) => Draw(fromPos, toPos, true, -1f);

    public void Draw(Vector3 fromPos, Vector3 toPos, bool rightNow) => Draw(fromPos, toPos, rightNow, -1f);

    /// <summary>One stroke in screen pixels; a size of −1 lets the tool decide (the brush thinning as the drag goes on).</summary>
    public void Draw(Vector3 fromPos, Vector3 toPos, bool rightNow, float brushSize)
    {
        var page = CurrentText;
        if (page == null) return;
        var color = IsBrush ? brushColor : earseColor;
        float size = brushSize;
        if (brushSize == -1f)
        {
            // With sizes 6 and 3.5, a lerpValue of 0.5 gives 6 − 2.5 × 0.5 = 4.75. The value
            // advances after the size is taken, once per tool-sized segment, so several segments
            // in one frame thin the brush faster than one.
            size = brushMaxSize + (brushMinSize - brushMaxSize) * Math.Clamp(lerpValue, 0f, 1f);
            lerpValue += brushSizeSpeed * Time.deltaTime;
        }
        if (!IsBrush) size = eraseSize;
        // Apply runs only if Stroke returned true and the caller has no batch of its own to
        // finish.
        if (TexturePaint.Stroke(page, new Vector2(fromPos.X, fromPos.Y), new Vector2(toPos.X, toPos.Y), size, color, hardness) && rightNow) page.Apply(false);
    }

    /// <summary>The radius the next tool-sized stroke will use.</summary>
    public float CurrentBrushSize => brushMaxSize + (brushMinSize - brushMaxSize) * Math.Clamp(lerpValue, 0f, 1f);
}
