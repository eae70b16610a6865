using Kesto.Scenes;

namespace KavoGame;

/// <summary>A piece of MG_S20_C7_1, heard through its press notification; it has no behaviour of its own.</summary>
[ContentType]
public class MG_S20_C7_1_Item : Clickable
{
}
