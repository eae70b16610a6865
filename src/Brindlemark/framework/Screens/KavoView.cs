namespace KavoGame;

/// <summary>A full-screen view, shown one at a time by the view manager.</summary>
public class KavoView : KavoScreen
{
}
