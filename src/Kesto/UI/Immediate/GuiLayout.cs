/*
 * Works out rectangles for immediate-mode controls and passes them to Gui to draw and test. The
 * state is a stack of groups, each with a cursor: a control is placed at the innermost group's
 * cursor, which then moves on, and a closing group moves its parent's cursor by its own size.
 * BeginPass must come first, since it pushes the root group the others build on, and each Begin
 * call needs its End call. Scroll views also carry their measured content height from one pass to
 * the next.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;

namespace Kesto.UI.Immediate;

/// <summary>
/// Controls placed one after another: in a vertical group each takes a row of the group's width, in a horizontal group
/// each is as wide as its text. Groups may have a boxed background; scroll views clip their content and scroll with the
/// mouse wheel. Inside a window the area starts under the title; elsewhere at the screen's top-left.
/// </summary>
public static class GuiLayout
{
    internal const float TitleHeight = 20f;
    private const float Spacing = 4f;
    private const float Margin = 6f;

    private static readonly List<Group> Groups = new();
    /// <summary>
    /// Content height of each scroll view, by its order of opening in the pass. It outlives the
    /// pass, so views should open in a steady order, or one is limited by the height of another.
    /// </summary>
    private static readonly List<float> ScrollContentHeights = new();
    private static int _scrollIndex;

    /// <summary>
    /// X and Y are the group's outer corner, while the cursor is where the next child goes.
    /// FixedHeight is above zero only for window areas and marks them for Bottom and EndWindowArea.
    /// </summary>
    private sealed class Group
    {
        public float X, Y, Width, CursorX, CursorY, MaxWidth, MaxHeight, FixedHeight;
        public bool Horizontal, Scroll;
        public int BackgroundQuad = -1;
        public GuiStyle? Style;
        public Rect View;
        public int ScrollIndex;
    }

    // Groups are reused from pass to pass, so a steady pass allocates nothing.
    private static readonly List<Group> GroupPool = new();
    /// <summary>
    /// Groups in use from the pool. It goes back to zero only in BeginPass, so a group already
    /// popped keeps its values for the rest of the pass, and the End methods can still read it.
    /// </summary>
    private static int _groupsRented;

    /// <summary>
    /// Every field is reset here because a pooled group still holds its values from an earlier
    /// pass; a new field needs its reset here too.
    /// </summary>
    private static Group Rent(float x, float y, float width)
    {
        if (_groupsRented == GroupPool.Count) GroupPool.Add(new Group());
        var g = GroupPool[_groupsRented++];
        g.X = x;
        g.Y = y;
        g.Width = width;
        g.CursorX = g.CursorY = g.MaxWidth = g.MaxHeight = g.FixedHeight = 0f;
        g.Horizontal = g.Scroll = false;
        g.BackgroundQuad = -1;
        g.Style = null;
        g.View = default;
        g.ScrollIndex = 0;
        return g;
    }

    public static GuiOption Width(float width) => new(true, width);

    public static GuiOption Height(float height) => new(false, height);

    internal static void BeginPass()
    {
        Groups.Clear();
        _groupsRented = 0;
        _scrollIndex = 0;
        Push(Rent(0, 0, Kesto.Rendering.Screen.width));
    }

    internal static void EndPass() => Groups.Clear();

    /// <summary>
    /// A 300x200 window at (10, 10) gives an area from (16, 30), 288 wide and 174 high, which
    /// leaves the margin free at the sides and bottom.
    /// </summary>
    internal static void BeginWindowArea(Rect window)
    {
        var g = Rent(window.x + Margin, window.y + TitleHeight, window.width - 2 * Margin);
        g.FixedHeight = window.height - TitleHeight - Margin;
        Push(g);
    }

    internal static void EndWindowArea()
    {
        // Also closes groups the content left open, for instance when it threw, and pops the clip
        // of each scroll view among them so that later controls are not cut. It stops at the
        // window's own group and leaves the root in place.
        while (Groups.Count > 1)
        {
            var g = Groups[^1];
            Groups.RemoveAt(Groups.Count - 1);
            if (g.Scroll) GuiSystem.PopClip();
            if (g.FixedHeight > 0 && !g.Scroll && g.BackgroundQuad < 0 && !g.Horizontal) break;
        }
    }

    public static void Label(string text, params GuiOption[] options) => Label(text, Gui.skin.label, options);

    public static void Label(string text, GuiStyle style, params GuiOption[] options)
    {
        var r = Place(GuiSystem.Measure(text, style) + 2 * style.padding, LineHeight(style), options);
        Gui.Label(r, text, style);
    }

    public static bool Button(string text, params GuiOption[] options) => Button(text, Gui.skin.button, options);

    public static bool Button(string text, GuiStyle style, params GuiOption[] options)
    {
        // Gui.Button insets the text by the padding on both sides, so four paddings leave two of
        // them as extra room around the text.
        var r = Place(GuiSystem.Measure(text, style) + 4 * style.padding, LineHeight(style) + 4f, options);
        return Gui.Button(r, text, style);
    }

    public static bool Toggle(bool value, string text, params GuiOption[] options)
    {
        var style = Gui.skin.toggle;
        // The 24 covers the mark of at most 14 and the 7 of gaps that Gui.Toggle takes from the
        // width.
        var r = Place(GuiSystem.Measure(text, style) + 24f, LineHeight(style), options);
        return Gui.Toggle(r, value, text, style);
    }

    public static void Space(float pixels)
    {
        var g = Current;
        if (g.Horizontal) g.CursorX += pixels;
        else g.CursorY += pixels;
    }

    public static void BeginHorizontal(params GuiOption[] options) => BeginGroup(true, null, options);

    public static void BeginHorizontal(GuiStyle style, params GuiOption[] options) => BeginGroup(true, style, options);

    public static void EndHorizontal() => EndGroup();

    public static void BeginVertical(params GuiOption[] options) => BeginGroup(false, null, options);

    public static void BeginVertical(GuiStyle style, params GuiOption[] options) => BeginGroup(false, style, options);

    public static void EndVertical() => EndGroup();

    public static Vector2 BeginScrollView(Vector2 scrollPosition, params GuiOption[] options) =>
        BeginScrollView(scrollPosition, null, null, options);

    /// <summary>
    /// A clipped area of the given height (or the rest of the window) whose content scrolls with the wheel; gives the
    /// scroll position, kept within the content of the last frame.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, GuiStyle? horizontalScrollbar, GuiStyle? verticalScrollbar, params GuiOption[] options)
    {
        var parent = Current;
        // Without a height option the view reaches down to the window's or screen's bottom, but is
        // at least one label line high.
        float height = HeightOption(options) ?? Math.Max(LineHeight(Gui.skin.label), Bottom(parent) - parent.CursorY);
        var view = new Rect(parent.CursorX, parent.CursorY, WidthOption(options) ?? Available(parent), height);
        int index = _scrollIndex++;
        while (ScrollContentHeights.Count <= index) ScrollContentHeights.Add(0f);
        if (Gui.Over(view) && GuiSystem.Wheel != 0f) scrollPosition.Y -= GuiSystem.Wheel * 20f;
        // The content is not laid out yet, so its height from the last pass sets the limit. A view
        // not measured before has a limit of 0 and stays at the top.
        float max = Math.Max(0f, ScrollContentHeights[index] - view.height);
        scrollPosition.Y = Math.Clamp(scrollPosition.Y, 0f, max);
        scrollPosition.X = Math.Max(0f, scrollPosition.X);
        if (verticalScrollbar != null && max > 0f)
        {
            // The bar takes the same share of the view as the view does of the content. For a view
            // of 100 and content of 400, max is 300 and the bar is 25 high; at position 150 it
            // sits 37.5 down.
            float bar = view.height * view.height / (view.height + max);
            GuiSystem.Quad(new Rect(view.xMax - 4f, view.y + (view.height - bar) * (scrollPosition.Y / max), 4f, bar), verticalScrollbar.background);
        }
        GuiSystem.PushClip(view);
        // Starting the group above and left of the view by the scroll position is what moves the
        // content. The 6 taken from the width keeps controls clear of the bar.
        var g = Rent(view.x - scrollPosition.X, view.y - scrollPosition.Y, view.width - 6f);
        g.Scroll = true;
        g.View = view;
        g.ScrollIndex = index;
        Push(g);
        return scrollPosition;
    }

    public static void EndScrollView()
    {
        var g = Current;
        // Does nothing while another kind of group is innermost, so the clip is popped only
        // together with its scroll group.
        if (!g.Scroll) return;
        Groups.RemoveAt(Groups.Count - 1);
        GuiSystem.PopClip();
        ScrollContentHeights[g.ScrollIndex] = g.CursorY - g.Y;
        // The parent moves on by the visible size, however long the content is.
        Advance(Current, g.View.width, g.View.height);
    }

    private static void BeginGroup(bool horizontal, GuiStyle? style, GuiOption[] options)
    {
        var parent = Current;
        float pad = style?.padding ?? 0;
        var g = Rent(parent.CursorX, parent.CursorY, (WidthOption(options) ?? Available(parent)) - 2 * pad);
        g.Horizontal = horizontal;
        g.Style = style;
        // The background's size is known only in EndGroup, so its quad is reserved now, ahead of
        // those of the contents, and set there.
        g.BackgroundQuad = style != null ? GuiSystem.ReserveQuad() : -1;
        g.CursorX = g.X + pad;
        g.CursorY = g.Y + pad;
        // Keeps the padded cursor, which Push would otherwise move back to the group's corner.
        Push(g, keepCursor: true);
    }

    private static void EndGroup()
    {
        if (Groups.Count <= 1) return;
        var g = Current;
        Groups.RemoveAt(Groups.Count - 1);
        float pad = g.Style?.padding ?? 0;
        // The cursor stands one Spacing past the last child, so that is taken off before the
        // closing padding is added. With padding 6 and children 50 and 30 wide, it is 94 from X,
        // and the width is 94 - 4 + 6 = 96.
        float w = g.Horizontal ? g.CursorX - g.X - Spacing + pad : g.Width + 2 * pad;
        float h = g.Horizontal ? g.MaxHeight + 2 * pad : g.CursorY - g.Y - Spacing + pad;
        // An empty group has no trailing Spacing to take off, so its size is the padding alone.
        if (g.Horizontal && g.CursorX == g.X + pad) w = 2 * pad;
        if (!g.Horizontal && g.CursorY == g.Y + pad) h = 2 * pad;
        if (g.BackgroundQuad >= 0) GuiSystem.SetQuad(g.BackgroundQuad, new Rect(g.X, g.Y, Math.Max(w, 0), Math.Max(h, 0)), g.Style!.background * Gui.backgroundColor * Gui.color);
        Advance(Current, w, h);
    }

    private static Rect Place(float width, float height, GuiOption[] options)
    {
        var g = Current;
        // An option wins over both rules. In a vertical group a control fills the row, and text
        // wider than the row makes it run past the group.
        float w = WidthOption(options) ?? (g.Horizontal ? width : Math.Max(width, Available(g)));
        float h = HeightOption(options) ?? height;
        var r = new Rect(g.CursorX, g.CursorY, w, h);
        Advance(g, w, h);
        return r;
    }

    private static void Advance(Group g, float w, float h)
    {
        if (g.Horizontal)
        {
            g.CursorX += w + Spacing;
            // A row is as high as its tallest child, which EndGroup reads from here.
            g.MaxHeight = Math.Max(g.MaxHeight, h);
        }
        else
        {
            g.CursorY += h + Spacing;
            g.MaxWidth = Math.Max(g.MaxWidth, w);
        }
    }

    private static float Available(Group g) => g.Horizontal ? Math.Max(0f, g.X + g.Width - g.CursorX) : g.Width - (g.CursorX - g.X);

    /// <summary>
    /// The innermost group with a fixed height decides, which is the window around the caller;
    /// outside windows it is the screen's bottom edge.
    /// </summary>
    private static float Bottom(Group g)
    {
        for (int i = Groups.Count - 1; i >= 0; i--)
            if (Groups[i].FixedHeight > 0) return Groups[i].Y + Groups[i].FixedHeight;
        return Kesto.Rendering.Screen.height;
    }

    private static float LineHeight(GuiStyle style) => style.fontSize + 2 * style.padding + 2;

    /// <summary>
    /// The first width option counts and later ones are ignored; null lets the caller choose its
    /// own default.
    /// </summary>
    private static float? WidthOption(GuiOption[] options)
    {
        foreach (var o in options)
            if (o.IsWidth) return o.Value;
        return null;
    }

    private static float? HeightOption(GuiOption[] options)
    {
        foreach (var o in options)
            if (!o.IsWidth) return o.Value;
        return null;
    }

    private static Group Current => Groups[^1];

    private static void Push(Group g, bool keepCursor = false)
    {
        if (!keepCursor)
        {
            g.CursorX = g.X;
            g.CursorY = g.Y;
        }
        Groups.Add(g);
    }
}
