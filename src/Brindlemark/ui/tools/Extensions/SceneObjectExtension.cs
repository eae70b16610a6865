using Kesto.Core;

namespace KavoGame;

/// <summary>Gets a component of a scene object, adding it when the object has none.</summary>
public static class SceneObjectExtension
{
    public static T GetOrAddComponent<T>(this Component component) where T : Component => component.gameObject.GetOrAddComponent<T>();

    public static T GetOrAddComponent<T>(this GameObject sceneObject) where T : Component =>
        sceneObject.transform.GetComponent<T>() ?? sceneObject.AddComponent<T>();
}
