namespace LumoraGameService.UserLogin;

/// <summary>
/// Base of every object of the account window kit: the game's fixed sequence of lifecycle hooks
/// (<see cref="KavoGame.BaseObject"/>), all empty here. Subclasses override the hooks, never the engine's calls.
/// </summary>
public abstract class ALBaseObject : KavoGame.BaseObject
{
}
