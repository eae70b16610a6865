namespace KavoGame;

/// <summary>The full-screen fade overlay, made from its template in the top layer at start-up.</summary>
public class CameraFade : KavoComponent
{
}
