using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The instance list whose cells hold the copied scene objects themselves.</summary>
[ContentType]
public class InstanceList : KavoInstanceList<GameObject>
{
}
