namespace Kesto.Scenes;

/// <summary>
/// Where scene documents come from by name. The built-in resources ("Scenes/NAME") are always asked last;
/// the package system adds a source for chapter scenes.
/// </summary>
public interface ISceneSource
{
    /// <summary>The document of the scene; <paramref name="document"/> is the name errors use.</summary>
    bool TryGetScene(string name, out string document, out string json);
}
