using System;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A behaviour-tree variable holding a hotspot (implicit from a <see cref="Clickable"/>, as a new variable).</summary>
[ContentType]
[Serializable]
public class SharedClickable : SharedVariable<Clickable>
{
    public static implicit operator SharedClickable(Clickable v) => new() { value = v };
}
