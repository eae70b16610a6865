namespace KavoGame;

/// <summary>How a state was entered: <c>justUnlock</c> is set by a caller that unlocks the state now.</summary>
public struct StateProperty
{
    public bool justUnlock;

    public StateProperty(bool justUnlock) => this.justUnlock = justUnlock;
}
