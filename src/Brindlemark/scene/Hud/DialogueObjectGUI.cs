using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>One line of the HUD's dialogue log: its label, and the background image on its own object.</summary>
[ContentType]
public class DialogueObjectGUI : BaseObject
{
    public static readonly Color NewText = new(0.135f, 0.215f, 0.415f, 1f);
    public static readonly Color OldBack = new(0.83f, 0.62f, 0.21f, 0.5f);

    public StyledText? label;

    public Image? Background => GetComponent<Image>();

    public void Init(string text)
    {
        if (label != null) label.text = text;
        Tweens.Kill(transform);
        Rebuild();
    }

    public void Rebuild() => HudLayout.Rebuild(label, transform);

    /// <summary>The newest line's look, at once.</summary>
    public void SetNew()
    {
        var back = Background;
        if (back != null)
        {
            Tweens.Kill(back);
            back.color = Color.white;
        }
        if (label != null)
        {
            Tweens.Kill(label);
            label.color = NewText;
        }
    }

    /// <summary>The older lines' look, over a second.</summary>
    public void SetOld()
    {
        var back = Background;
        if (back != null) Tweens.Color(back, OldBack, 1f);
        if (label != null) Tweens.Color(label, Color.white, 1f);
    }
}
