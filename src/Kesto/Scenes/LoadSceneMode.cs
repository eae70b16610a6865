namespace Kesto.Scenes;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every loaded scene; only objects kept across loads survive.</summary>
    Single,

    /// <summary>The new scene joins the loaded ones; the active scene stays.</summary>
    Additive,
}
