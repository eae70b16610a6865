using Kesto.Scenes;

namespace KavoGame;

/// <summary>A plain marker that scenes may place; nothing refers to it.</summary>
[ContentType]
public class InteractiveObject : BaseObject
{
}
