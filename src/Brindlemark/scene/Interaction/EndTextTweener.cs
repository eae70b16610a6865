using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>Fades its text in from clear white to opaque white over <see cref="duration"/> on every activation.</summary>
[ContentType]
public class EndTextTweener : BaseObject
{
    public float duration;
    public AnimationCurve curve = new();

    [System.NonSerialized]
    private Puzzle.CurveEase? _ease;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        var text = GetComponent<TextGraphic>();
        if (text == null) return;
        Tweens.Kill(text);
        text.color = new Color(1f, 1f, 1f, 0f);
        Tweens.Color(text, Color.white, duration).SetEase(_ease ??= new Puzzle.CurveEase(curve));
    }
}
