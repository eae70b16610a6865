using System;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.UI.Immediate;

/// <summary>
/// The immediate-mode GUI for developer panels, called from a behaviour's OnGUI: windows with a content function,
/// boxes, labels and buttons at rectangles in screen pixels from the top-left (y down). A button reports a click when
/// the mouse is pressed and released over it. <see cref="GuiLayout"/> places controls in rows instead.
/// </summary>
public static class Gui
{
    private static GuiSkin? _skin;
    private static int _dragWindow = -1;
    private static System.Numerics.Vector2 _dragOffset;
    private static Rect _windowRect;
    private static int _windowId = -1;

    static Gui() => Engine.AddResetHandler(() =>
    {
        _skin = null;
        _dragWindow = -1;
        _windowId = -1;
        color = Color.white;
        contentColor = Color.white;
        backgroundColor = Color.white;
    });

    /// <summary>Tints backgrounds and text.</summary>
    public static Color color { get; set; } = Color.white;

    /// <summary>Tints text.</summary>
    public static Color contentColor { get; set; } = Color.white;

    /// <summary>Tints backgrounds.</summary>
    public static Color backgroundColor { get; set; } = Color.white;

    /// <summary>The current skin; setting null returns to the built-in look.</summary>
    public static GuiSkin skin
    {
        get => _skin ??= DataAsset.CreateInstance<GuiSkin>();
        set => _skin = value;
    }

    public static void Box(Rect position, string text = "") => Box(position, text, skin.box);

    public static void Box(Rect position, string text, GuiStyle style)
    {
        GuiSystem.Quad(position, style.background * backgroundColor * color);
        if (text.Length > 0) GuiSystem.Label(position, text, style, TextAnchor.UpperCenter);
    }

    public static void Label(Rect position, string text) => Label(position, text, skin.label);

    public static void Label(Rect position, string text, GuiStyle style)
    {
        GuiSystem.Quad(position, style.background * backgroundColor * color);
        GuiSystem.Label(Inset(position, style.padding), text, style, TextAnchor.MiddleLeft);
    }

    public static bool Button(Rect position, string text) => Button(position, text, skin.button);

    public static bool Button(Rect position, string text, GuiStyle style)
    {
        bool over = Over(position);
        var bg = style.background * backgroundColor * color;
        if (over && GuiSystem.Pressed && position.Contains(GuiSystem.PressPosition)) bg = bg * 0.75f;
        else if (over) bg = bg * 1.15f;
        bg.a = style.background.a * backgroundColor.a * color.a;
        GuiSystem.Quad(position, bg);
        GuiSystem.Label(Inset(position, style.padding), text, style, TextAnchor.MiddleCenter);
        return Clicked(position);
    }

    public static bool Toggle(Rect position, bool value, string text) => Toggle(position, value, text, skin.toggle);

    public static bool Toggle(Rect position, bool value, string text, GuiStyle style)
    {
        float box = MathF.Min(position.height - 6f, 14f);
        var mark = new Rect(position.x + 3f, position.y + (position.height - box) * 0.5f, box, box);
        GuiSystem.Quad(mark, style.background * backgroundColor * color);
        if (value) GuiSystem.Quad(Inset(mark, 3), style.textColor * contentColor * color);
        GuiSystem.Label(new Rect(mark.xMax + 4f, position.y, position.width - box - 7f, position.height), text, style, TextAnchor.MiddleLeft);
        return Clicked(position) ? !value : value;
    }

    /// <summary>
    /// A window: its frame and title, then <paramref name="content"/> laid out inside it. Gives the rectangle after
    /// dragging; the size given is kept.
    /// </summary>
    public static Rect Window(int id, Rect clientRect, Action<int> content, string title) => Window(id, clientRect, content, title, skin.window);

    public static Rect Window(int id, Rect clientRect, Action<int> content, string title, GuiStyle style)
    {
        if (_dragWindow == id)
        {
            if (GuiSystem.Pressed)
            {
                clientRect.x = GuiSystem.Mouse.X - _dragOffset.X;
                clientRect.y = GuiSystem.Mouse.Y - _dragOffset.Y;
            }
            else
            {
                _dragWindow = -1;
            }
        }
        GuiSystem.Quad(clientRect, style.background * backgroundColor * color);
        GuiSystem.Label(new Rect(clientRect.x, clientRect.y, clientRect.width, GuiLayout.TitleHeight), title, style, TextAnchor.MiddleCenter);
        _windowId = id;
        _windowRect = clientRect;
        GuiLayout.BeginWindowArea(clientRect);
        try
        {
            content(id);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e);
        }
        finally
        {
            GuiLayout.EndWindowArea();
            _windowId = -1;
        }
        return clientRect;
    }

    /// <summary>Inside a window's content: a press on the window that no control took starts dragging it.</summary>
    public static void DragWindow()
    {
        if (_windowId < 0 || !GuiSystem.PressedThisFrame || GuiSystem.PressClaimed) return;
        if (!_windowRect.Contains(GuiSystem.PressPosition)) return;
        _dragWindow = _windowId;
        _dragOffset = GuiSystem.PressPosition - _windowRect.position;
        GuiSystem.PressClaimed = true;
    }

    internal static bool Over(Rect position) => position.Contains(GuiSystem.Mouse) && GuiSystem.ClipArea.Contains(GuiSystem.Mouse);

    /// <summary>A press that began over the control claims it; a release over it after such a press is a click.</summary>
    internal static bool Clicked(Rect position)
    {
        bool pressedHere = position.Contains(GuiSystem.PressPosition) && GuiSystem.ClipArea.Contains(GuiSystem.PressPosition);
        if (GuiSystem.PressedThisFrame && pressedHere) GuiSystem.PressClaimed = true;
        return GuiSystem.ReleasedThisFrame && pressedHere && Over(position);
    }

    internal static Rect Inset(Rect r, float by) => new(r.x + by, r.y + by, MathF.Max(0, r.width - 2 * by), MathF.Max(0, r.height - 2 * by));
}
