using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A lamp of the sequence: invisible at rest, a press lights it in 0.5 s and it stays lit until the next reset.</summary>
[ContentType]
public class MG_S14_L72_1_Item : PressOnceItem
{
    private SpriteTint? _tint;

    public SpriteRenderer? spriteRenderer => GetComponent<SpriteRenderer>();

    private SpriteTint Tint => _tint ??= new SpriteTint(spriteRenderer);

    public override void SetToStart()
    {
        StopTransform();
        Tint.Set(SpriteTint.White);
        enable = true;
    }

    public override void ResetAction() => Tint.To(SpriteTint.Clear, 0.5f);

    protected override void PressLook()
    {
        Tint.Set(SpriteTint.Clear);
        Tint.To(SpriteTint.White, 0.5f).OnComplete(askCheck);
    }

    protected override void OnTeardownHandle()
    {
        Tint.Kill();
        base.OnTeardownHandle();
    }
}
