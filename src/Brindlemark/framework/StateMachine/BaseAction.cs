namespace KavoGame;

/// <summary>Base of the actions of a <see cref="SimpleState"/>; an action is itself a state.</summary>
public abstract class BaseAction : BaseKavoState
{
}
