/*
 * Polls instead of listening to events: each LateUpdate asks CanShow again, makes the button on
 * the first yes, switches it on or off and places it. Attach puts this component on the puzzle's
 * own object, and the button becomes a child of that object. A press runs Open, which repeats the
 * test before it passes the owner to the window.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Resources;

namespace KavoGame;

/// <summary>
/// The floating assist button of a puzzle that offers one (<see cref="IMiniGameAssistTarget"/>). After each frame's
/// updates it is made once, from the shared template, while it may show; it stands at the top right of the main
/// camera's view at the same size on screen whatever its owner's scale, and opens the hint and skip window.
/// </summary>
public sealed class MiniGameAssistButton : Behaviour
{
    public const string TemplatePath = "Game/MiniGameAssistButton";
    public const string NamePrefix = "Btn_MiniGameAssist_";

    [System.NonSerialized]
    public Component? owner;
    [System.NonSerialized]
    public IMiniGameAssistTarget? target;
    [System.NonSerialized]
    public Clickable? button;
    /// <summary>
    /// Set before loading, so a missing or unsuitable template logs one error and not one per
    /// frame. It also means a destroyed button is not made again.
    /// </summary>
    [System.NonSerialized]
    public bool triedLoading;

    private Clickable.OnClickDownDelegate? _open;
    private Camera? mainCamera;
    private int mainCameraVersion = -1;

    /// <summary>Assists are offered on this platform: mobile assists on and the game online.</summary>
    public static bool PlatformAllowsAssist
    {
        get
        {
            var global = GlobalGameSettingData.Instance;
            // Without loaded settings no assist is offered.
            return global != null && global.EnableMobileAssist && !global.OfflineMode;
        }
    }

    /// <summary>The owner's button: none for no owner or one that offers no assist; the existing one, or a new one.</summary>
    public static MiniGameAssistButton? Attach(Component? owner)
    {
        if (owner == null || owner.IsDestroyed || owner is not IMiniGameAssistTarget target) return null;
        var existing = owner.GetComponents<MiniGameAssistButton>();
        // Compared by owner, because several puzzles may sit on one object and each needs its own
        // button.
        for (int i = 0; i < existing.Length; i++)
            if (ReferenceEquals(existing[i].owner, owner)) return existing[i];
        var added = owner.gameObject.AddComponent<MiniGameAssistButton>();
        // Until owner and target are set, CanShow answers false, so the fresh component is
        // harmless.
        added.owner = owner;
        added.target = target;
        return added;
    }

    /// <summary>
    /// The owner's life is tested first because target is the same object; its own members are read
    /// only after that.
    /// </summary>
    public bool CanShow()
    {
        if (owner == null || owner.IsDestroyed || target == null) return false;
        if (!owner.gameObject.activeInHierarchy || (owner is Behaviour b && !b.enabled)) return false;
        if (!PlatformAllowsAssist || !GameManager.isEnableOperation || GameManager.IsShowingFilmLine) return false;
        if (!string.IsNullOrEmpty(GameManager.currentSelectItem)) return false;
        if (string.IsNullOrEmpty(target.AssistId) || string.IsNullOrEmpty(target.AssistHintId)) return false;
        return target.IsAssistAvailable;
    }

    protected override void LateUpdate()
    {
        bool canShow = CanShow();
        if (canShow && button == null && !triedLoading) MakeButton();
        if (button == null || button.IsDestroyed()) return;
        var camera = MainCamera();
        bool active = canShow && camera != null;
        // Switches only on a change, not every frame.
        if (button.gameObject.activeSelf != active) button.gameObject.SetActive(active);
        if (!active) return;
        Place(camera!);
    }

    /// <summary>
    /// Looks the camera up again when the enabled-camera version has moved or the cached camera is
    /// gone. While there is no main camera, every call searches.
    /// </summary>
    private Camera? MainCamera()
    {
        if (mainCameraVersion != Camera.EnabledVersion || !KObject.Alive(mainCamera))
        {
            mainCamera = Camera.main;
            mainCameraVersion = Camera.EnabledVersion;
        }
        return mainCamera;
    }

    protected override void OnDisable()
    {
        // LateUpdate does not run while this is disabled, so the button must be hidden here; the
        // next LateUpdate can show it again.
        if (button != null && !button.IsDestroyed()) button.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (button != null && !button.IsDestroyed() && _open != null) button.OnClickDownEvent -= _open;
    }

    public void Open(PointerEventData eventData)
    {
        // Conditions may have changed since the last LateUpdate, so the press is tested afresh.
        if (!CanShow()) return;
        var windows = Visitor.Window;
        if (windows == null) return;
        var window = SkipTipWindow.Instance;
        if (windows.IsOpened(window)) return;
        windows.Open(window, null, new SkipTipsWindowArg { assistOwner = owner });
    }

    private void MakeButton()
    {
        triedLoading = true;
        var template = Resources.Load<GameObject>(TemplatePath);
        if (template == null)
        {
            Log.Error("The shared template " + TemplatePath + " is missing: no assist button.", this);
            return;
        }
        var copy = Instantiate(template, transform);
        // LateUpdate gets here only after CanShow, so target is set and its id is not empty.
        copy.name = NamePrefix + target!.AssistId;
        var clickable = copy.GetComponent<Clickable>();
        if (clickable == null)
        {
            Log.Error("The template " + TemplatePath + " needs a Clickable: no assist button.", this);
            Destroy(copy);
            return;
        }
        button = clickable;
        button.OnClickDownEvent += _open ??= Open;
    }

    private void Place(Camera camera)
    {
        var t = button!.transform;
        // Viewport coordinates run from 0 to 1 from the bottom left: 79% across, 93% up, one unit
        // in front of the camera.
        t.position = camera.ViewportToWorldPoint(new Vector3(0.79f, 0.93f, 1f));
        t.rotation = camera.transform.rotation;
        // An orthographic size of 5 shows 10 units of height and gives 0.95, so the share of the
        // view stays the same at any zoom. In perspective the fixed distance allows a fixed size.
        float s = camera.orthographic ? 0.19f * camera.orthographicSize : 0.2f;
        var world = transform.lossyScale;
        // Dividing cancels the parent's scale: 0.95 under a scale of 2 becomes 0.475. The floor of
        // 0.0001 prevents division by zero for a flattened owner.
        t.localScale = new Vector3(s / System.MathF.Max(System.MathF.Abs(world.X), 0.0001f), s / System.MathF.Max(System.MathF.Abs(world.Y), 0.0001f), 1f);
    }
}
