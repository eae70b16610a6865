using Kesto.Scenes;

namespace KavoGame;

/// <summary>The UI component of a view's template.</summary>
[ContentType]
public class KavoUIView : KavoUIScreen
{
}
