using Kesto.Scenes;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>A small button of the limits system on the game's screens: its button, else the first among its children, calls <see cref="OnClick"/>.</summary>
public abstract class AntiLinkButton : AntiBaseObject
{
    public Button? button;

    protected override void OnAwake()
    {
        base.OnAwake();
        button ??= GetComponentInChildren<Button>();
        button?.onClick.AddListener(OnClick);
    }

    [Callable]
    public abstract void OnClick();
}
