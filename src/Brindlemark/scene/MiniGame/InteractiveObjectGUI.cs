using Kesto.Scenes;

namespace KavoGame;

/// <summary>A marker for UI objects that take part in a scene's interaction; it does nothing itself.</summary>
[ContentType]
public class InteractiveObjectGUI : BaseObject
{
}
