using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Smoke scenes only: hovers <see cref="first"/> when nothing is hovered, moves the focus on the arrow keys and keeps
/// <see cref="highlight"/> on the hovered item.
/// </summary>
[ContentType]
public class SmokeNavigationKeys : BaseObject
{
    public KavoNavigationItem? first;
    public Transform? highlight;

    private NavigationChanged? follow;

    protected override void OnStart()
    {
        base.OnStart();
        Visitor.Navigation.OnNavigationChanged += follow ??= Follow;
        if (Visitor.Navigation.CurrentHoverItem == null && first != null) first.HoverThis();
        Follow();
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        if (follow != null) Visitor.Navigation.OnNavigationChanged -= follow;
    }

    protected override void Update() =>
        Visitor.Navigation.Move(KInput.GetKeyDown(KeyCode.LeftArrow), KInput.GetKeyDown(KeyCode.RightArrow),
            KInput.GetKeyDown(KeyCode.UpArrow), KInput.GetKeyDown(KeyCode.DownArrow));

    private void Follow()
    {
        var hovered = Visitor.Navigation.CurrentHoverItem;
        if (hovered == null || highlight == null) return;
        var p = hovered.transform.position;
        highlight.position = new Vector3(p.X, p.Y, highlight.position.Z);
    }
}
