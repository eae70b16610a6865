namespace KavoGame;

/// <summary>The dark backdrop placed under the top-most modal window; its template's child "Image" takes taps.</summary>
public class DarkModal : KavoComponent
{
    public float tweenDuration = 0.5f;
}
