namespace KavoGame;

/// <summary>A screen logic that hands itself back to its <see cref="ComponentPool{T}"/> with <see cref="Recycle"/>.</summary>
public class PoolComponent : KavoComponent
{
    public const string RECYCLE = "RECYCLE";

    public void Recycle() => DispatchEvent(RECYCLE, this);
}
