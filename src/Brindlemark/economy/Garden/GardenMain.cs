using Kesto.Scenes;

namespace KavoGame;

/// <summary>The garden window's controller.</summary>
[ContentType]
public class GardenMain : BaseWindow
{
}
