/*
 * Draws immediate-mode GUI calls with retained objects that are reused from pass to pass. RunPass
 * samples the mouse, zeroes the pool counters and runs the hooks. Their drawing calls then take
 * the next free entry of a pool through ReserveQuad, Label and PushClip, growing it when it is
 * used up, and Place positions the entry under the innermost clip. After the hooks, entries past
 * the counters are hidden. Call order decides draw order, and pushes and pops must pair up within
 * a pass, because the top of ClipStack sets both the parent and the offset.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;

namespace Kesto.UI.Immediate;

/// <summary>
/// Runs the immediate-mode GUI pass once a frame (after the late updates, before layout and drawing) while any
/// behaviour has an OnGUI hook, and shows what the pass asked for with pooled images and labels on an overlay canvas
/// drawn above every other. GUI coordinates are screen pixels from the top-left, y down.
/// </summary>
internal static class GuiSystem
{
    public const int SortingOrder = 30000;

    /// <summary>
    /// In each pool, entries below the matching used counter belong to the current pass; the rest
    /// are spare and get hidden when it ends.
    /// </summary>
    private static readonly List<Image> Quads = new();
    private static readonly List<Kesto.UI.Text> Labels = new();
    private static readonly List<Transform> Clips = new();
    /// <summary>
    /// Holder is the masking object new elements are parented to; Area is its rect cut down by the
    /// enclosing clips, in screen coordinates.
    /// </summary>
    private static readonly Stack<(Transform Holder, Rect Area)> ClipStack = new();
    private static GameObject? _root;
    private static Kesto.UI.Text _measure = null!;
    private static int _quadsUsed;
    private static int _labelsUsed;
    private static int _clipsUsed;

    /// <summary>
    /// Install touches this class at module load, so the reset handler is registered before the
    /// first pass.
    /// </summary>
    static GuiSystem() => Engine.AddResetHandler(Reset);

    internal static Vector2 Mouse;
    internal static Vector2 PressPosition;
    /// <summary>
    /// Stays true through the pass in which the button is released, so a control can see the press
    /// and its release together.
    /// </summary>
    internal static bool Pressed;
    internal static bool PressedThisFrame;
    internal static bool ReleasedThisFrame;
    /// <summary>
    /// Cleared only by a new press, so a claim outlasts the pass that made it.
    /// </summary>
    internal static bool PressClaimed;
    internal static float Wheel;

    /// <summary>The visible area controls are clipped to: the screen, or the innermost scroll view.</summary>
    internal static Rect ClipArea => ClipStack.Count > 0 ? ClipStack.Peek().Area : new Rect(0, 0, Screen.width, Screen.height);

    [System.Runtime.CompilerServices.ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The GUI pass is wired before any game code runs.")]
    internal static void Install() => Engine.GuiPass = RunPass;

    private static void RunPass()
    {
        // Must come first: it may empty the pools, and Place needs a live root.
        EnsureRoot();
        var m = KInput.mousePosition;
        // Flips y to run down from the top: on a screen 600 high, an input y of 500 becomes 100.
        Mouse = new Vector2(m.X, Screen.height - m.Y);
        PressedThisFrame = KInput.GetMouseButtonDown(0);
        ReleasedThisFrame = KInput.GetMouseButtonUp(0);
        Wheel = KInput.mouseScrollDelta.Y;
        if (PressedThisFrame)
        {
            Pressed = true;
            PressPosition = Mouse;
            PressClaimed = false;
        }
        _quadsUsed = 0;
        _labelsUsed = 0;
        _clipsUsed = 0;
        // Drops clips that an earlier pass pushed without popping, which would otherwise offset
        // and mask this one.
        ClipStack.Clear();
        GuiLayout.BeginPass();
        Engine.RunGui();
        GuiLayout.EndPass();
        Hide(Quads, _quadsUsed);
        Hide(Labels, _labelsUsed);
        for (int i = _clipsUsed; i < Clips.Count; i++)
            if (Clips[i].gameObject.activeSelf) Clips[i].gameObject.SetActive(false);
        // Runs after the hooks so they still see the press on the release frame. The second test
        // ends a press whose release was never reported.
        if (ReleasedThisFrame || !KInput.GetMouseButton(0)) Pressed = false;
    }

    private static void Hide<T>(List<T> pool, int used) where T : Component
    {
        for (int i = used; i < pool.Count; i++)
            if (pool[i].gameObject.activeSelf) pool[i].gameObject.SetActive(false);
    }

    /// <summary>Reserves a quad now (so it draws below what follows) whose place is set later.</summary>
    internal static int ReserveQuad()
    {
        if (_quadsUsed == Quads.Count)
        {
            var go = new GameObject("GuiQuad", typeof(RectTransform));
            var image = go.AddComponent<Image>();
            image.raycastTarget = false;
            Quads.Add(image);
        }
        var q = Quads[_quadsUsed];
        // The empty rect shows nothing, but placing it now makes it the last sibling, which fixes
        // its depth. The returned index is good for this pass only.
        Place(q.rectTransform, new Rect(0, 0, 0, 0));
        return _quadsUsed++;
    }

    /// <summary>
    /// Call it under the same clip as the reserve: Place moves the quad to the current holder, and
    /// the kept order holds only among siblings of one parent.
    /// </summary>
    internal static void SetQuad(int index, Rect guiRect, Color color)
    {
        var q = Quads[index];
        // A reserved quad keeps the place it took when reserved, below what was drawn after it.
        Place(q.rectTransform, guiRect, keepOrder: true);
        q.color = color;
    }

    internal static void Quad(Rect guiRect, Color color)
    {
        // A fully transparent quad takes no pool entry.
        if (color.a <= 0f) return;
        SetQuad(ReserveQuad(), guiRect, color);
    }

    internal static void Label(Rect guiRect, string text, GuiStyle style, TextAnchor anchor)
    {
        if (_labelsUsed == Labels.Count)
        {
            var go = new GameObject("GuiLabel", typeof(RectTransform));
            var label = go.AddComponent<Kesto.UI.Text>();
            label.raycastTarget = false;
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.verticalOverflow = VerticalWrapMode.Overflow;
            Labels.Add(label);
        }
        var l = Labels[_labelsUsed++];
        Place(l.rectTransform, guiRect);
        if (l.text != text) l.text = text;
        l.fontSize = style.fontSize;
        l.alignment = anchor;
        l.color = style.textColor * Gui.contentColor * Gui.color;
    }

    /// <summary>The width a text takes in a style.</summary>
    internal static float Measure(string text, GuiStyle style)
    {
        // Measuring may happen before any pass has built the root.
        EnsureRoot();
        if (_measure.text != text) _measure.text = text;
        _measure.fontSize = style.fontSize;
        return _measure.preferredWidth;
    }

    internal static void PushClip(Rect guiRect)
    {
        if (_clipsUsed == Clips.Count)
        {
            var go = new GameObject("GuiClip", typeof(RectTransform));
            go.AddComponent<RectMask>();
            Clips.Add(go.transform);
        }
        var holder = Clips[_clipsUsed++];
        // Placed before the push, so the new holder becomes a child of the outer one and is masked
        // by it too. ClipArea below likewise still means the outer area.
        Place((RectTransform)holder, guiRect);
        ClipStack.Push((holder, Intersect(ClipArea, guiRect)));
    }

    internal static void PopClip()
    {
        if (ClipStack.Count > 0) ClipStack.Pop();
    }

    /// <summary>
    /// Rects (0, 0, 100, 100) and (50, 50, 100, 100) give (50, 50, 50, 50); disjoint rects give
    /// zero size, never a negative one.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = System.MathF.Max(a.xMin, b.xMin), y0 = System.MathF.Max(a.yMin, b.yMin);
        float x1 = System.MathF.Min(a.xMax, b.xMax), y1 = System.MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, System.MathF.Max(0, x1 - x0), System.MathF.Max(0, y1 - y0));
    }

    // Puts an element at a GUI rect under the innermost clip, after everything placed before it.
    private static void Place(RectTransform rt, Rect guiRect, bool keepOrder = false)
    {
        var (parent, origin) = ClipStack.Count > 0
            ? ((Transform)ClipStack.Peek().Holder, ClipOrigin(ClipStack.Peek().Holder))
            : (_root!.transform, Vector2.Zero);
        if (rt.parent != parent) rt.SetParent(parent, false);
        if (!keepOrder) rt.SetAsLastSibling();
        if (!rt.gameObject.activeSelf) rt.gameObject.SetActive(true);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(guiRect.width, guiRect.height);
        // Anchors and pivot are all top-left, so this is the offset from the parent's corner with
        // y turned up. A rect at (120, 80) in a clip starting at (100, 50) lands at (20, -30).
        rt.anchoredPosition = new Vector2(guiRect.x - origin.X, -(guiRect.y - origin.Y));
    }

    /// <summary>
    /// Sums the holder's offsets up to the root, undoing the y flip at each level, to get its
    /// corner in GUI coordinates.
    /// </summary>
    private static Vector2 ClipOrigin(Transform holder)
    {
        var rt = (RectTransform)holder;
        var p = rt.anchoredPosition;
        var parentOrigin = rt.parent == _root!.transform ? Vector2.Zero : ClipOrigin(rt.parent!);
        return new Vector2(p.X + parentOrigin.X, -p.Y + parentOrigin.Y);
    }

    private static void EnsureRoot()
    {
        if (KObject.Alive(_root)) return;
        _root = new GameObject("ImmediateGui", typeof(RectTransform));
        // Keeps the root, and the pooled elements under it, across scene loads.
        KObject.DontDestroyOnLoad(_root);
        var canvas = _root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var measure = new GameObject("GuiMeasure", typeof(RectTransform));
        measure.transform.SetParent(_root.transform, false);
        measure.SetActive(false);
        _measure = measure.AddComponent<Kesto.UI.Text>();
        _measure.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Pooled elements live under the root, so those left from a destroyed root can't be
        // reused.
        Quads.Clear();
        Labels.Clear();
        Clips.Clear();
    }

    private static void Reset()
    {
        // Makes the next EnsureRoot build a new root and measuring label.
        _root = null;
        Quads.Clear();
        Labels.Clear();
        Clips.Clear();
        ClipStack.Clear();
        Pressed = false;
    }
}
