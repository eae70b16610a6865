namespace Kesto.Scenes;

/// <summary>
/// Implemented by components, data assets and plain records that derive state from their data. Runs once after the
/// document's fields (and its references) are all set, before any Awake of the loaded objects.
/// </summary>
public interface IContentLoadCallback
{
    void OnAfterContentLoad();
}
