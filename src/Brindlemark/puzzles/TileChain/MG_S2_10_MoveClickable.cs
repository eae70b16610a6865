using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>An arrow of the chain puzzle: a click sends its step to the head; green while the step is possible.</summary>
[ContentType]
public class MG_S2_10_MoveClickable : Clickable
{
    private static readonly Color Enabled = new(0f, 1f, 0f, 1f);
    private static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 1f);

    public MG_S2_10? main;
    public Vector3Int pos;

    public override void OnClick()
    {
        base.OnClick();
        main?.Move(pos);
    }

    public void SetEnable(bool enable)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.color = enable ? Enabled : Disabled;
        SetColliderEnabled(enable);
    }
}
