using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A kit button that shows its state by swapping the sprite of a sprite renderer; a missing state sprite shows the normal one.</summary>
[ContentType]
public class KavoUIButton : BaseKavoUIButton
{
    public SpriteRenderer? spRender;
    public Sprite? normalSprite;
    public Sprite? hoverSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;

    protected override void OnSetStateHandle(State state, bool immediate)
    {
        if (spRender == null) return;
        var sprite = state switch
        {
            State.Hover => hoverSprite ?? normalSprite,
            State.Pressed => pressedSprite ?? normalSprite,
            State.Disabled => disabledSprite ?? normalSprite,
            _ => normalSprite,
        };
        if (!ReferenceEquals(spRender.sprite, sprite)) spRender.sprite = sprite;
    }
}
