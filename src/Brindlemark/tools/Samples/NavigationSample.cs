/*
 * Moves a keyboard hover over navigation items and turns the space key into pointer events.
 * ExampleKavoNav polls the keys each frame and passes moves and presses to the shared navigation
 * control and its hovered item; SimpleNavItem answers with its highlight, its button scale and the
 * events a tap would raise. ClickBtn shows a short message that a routine clears.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>Keyboard focus over navigation items: the arrows move the hover one step a frame, space presses the hovered item.</summary>
[ContentType]
public class ExampleKavoNav : Behaviour
{
    public const float MessageSeconds = 0.5f;

    public KavoNavigationItem? firstItem;
    public Text? messageText;
    private Routine? message;

    protected override void Start()
    {
        if (firstItem != null) firstItem.HoverThis();
    }

    protected override void Update()
    {
        var nav = KavoNavigationControl.Instance;
        // At most one direction is taken a frame, in the order left, right, up, down: left and up
        // pressed together give left.
        KavoDirection direction = KInput.GetKeyDown(KeyCode.LeftArrow) ? KavoDirection.left
            : KInput.GetKeyDown(KeyCode.RightArrow) ? KavoDirection.right
            : KInput.GetKeyDown(KeyCode.UpArrow) ? KavoDirection.up
            : KInput.GetKeyDown(KeyCode.DownArrow) ? KavoDirection.down
            : KavoDirection.none;
        if (direction != KavoDirection.none)
        {
            // A move needs a starting item, so with no hover the first item takes it before the
            // same key press is passed to Move.
            if (nav.CurrentHoverItem == null && firstItem != null) firstItem.HoverThis();
            nav.Move(direction);
        }
        // Read after the move, so an arrow and space in the same frame press the newly hovered
        // item.
        var hovered = nav.GetHoverItem<BaseNavItem>();
        if (hovered == null) return;
        if (KInput.GetKeyDown(KeyCode.Space)) hovered.PressDown();
        if (KInput.GetKeyUp(KeyCode.Space)) hovered.PressUp();
    }

    /// <summary>Shows "点击了：" and the index for half a second of game time; a new message restarts the wait.</summary>
    [Callable]
    public void ClickBtn(int index)
    {
        // Without this the older wait would clear the newer text: clicks at 0 s and 0.3 s would
        // blank it at 0.5 s instead of 0.8 s.
        if (message != null) StopRoutine(message);
        if (messageText != null) messageText.text = "点击了：" + index.ToString(CultureInfo.InvariantCulture);
        message = StartRoutine(ClearLater());
    }

    private IEnumerator ClearLater()
    {
        yield return new WaitForSeconds(MessageSeconds);
        if (messageText != null) messageText.text = string.Empty;
        // Forgets the finished routine, so the next click has nothing to stop.
        message = null;
    }
}

/// <summary>A navigation item with a hover highlight that punches in and shrinks away; a key press acts like a tap.</summary>
[ContentType]
public class SimpleNavItem : BaseNavItem
{
    public GameObject? hoverItem;
    public KavoButtonScale? btnScale;

    protected override void OnHoverChangedHandle(bool justNow)
    {
        base.OnHoverChangedHandle(justNow);
        bool hovered = IsHover;
        if (hoverItem != null)
        {
            var t = hoverItem.transform;
            // Despite its name, justNow set means an animated change; without it the highlight is
            // switched on or off at once.
            if (justNow)
            {
                hoverItem.SetActive(true);
                // Ends a running punch or shrink first, so two tweens do not drive the same scale.
                Tweens.Kill(t);
                if (hovered)
                {
                    // An earlier shrink may have left the scale at or near zero, so full size is
                    // restored before the punch.
                    t.localScale = Vector3.One;
                    Tweens.PunchScale(t, new Vector3(1.05f, 1.05f, 1.05f), 0.3f, 3, 1f);
                }
                else
                {
                    // The highlight stays active and is hidden by its zero scale, since switching
                    // it off here would cut the shrink short.
                    Tweens.Scale(t, Vector3.Zero, 0.1f);
                }
            }
            else
            {
                if (hovered) Tweens.Kill(t);
                hoverItem.SetActive(hovered);
            }
        }
        btnScale?.SetHover(hovered);
    }

    protected override void OnPressDownHandle()
    {
        base.OnPressDownHandle();
        btnScale?.SetPress(true);
        var data = new PointerEventData(EventSystem.current);
        // The click goes out on key down, ahead of the pointer-down event, so the button acts
        // without waiting for the release; key up sends only pointer-up.
        ExecuteEvents.Execute(gameObject, data, ExecuteEvents.pointerClickHandler);
        ExecuteEvents.Execute(gameObject, data, ExecuteEvents.pointerDownHandler);
    }

    protected override void OnPressUpHandle()
    {
        base.OnPressUpHandle();
        btnScale?.SetPress(false);
        ExecuteEvents.Execute(gameObject, new PointerEventData(EventSystem.current), ExecuteEvents.pointerUpHandler);
    }
}
