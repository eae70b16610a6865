using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A lamp button with a pressed look: <see cref="down"/> while held, <see cref="up"/> once let go.</summary>
[ContentType]
public class MG_S16_A17_1_Btn : Clickable
{
    public Sprite? up;
    public Sprite? down;

    public override void OnClickDown()
    {
        base.OnClickDown();
        Show(down);
    }

    public override void OnClickUp()
    {
        base.OnClickUp();
        Show(up);
    }

    private void Show(Sprite? face)
    {
        var display = GetComponent<SpriteRenderer>();
        if (display != null && face != null) display.sprite = face;
    }
}
