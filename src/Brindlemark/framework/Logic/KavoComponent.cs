/*
 * Forwards component look-ups to the bound asset, with path overloads going through GetChild
 * first. While no asset is bound, before SetAsset or after Destroy, single look-ups give null and
 * array look-ups an empty array.
 */
using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>A logic object with component look-ups on its asset; paths are child paths ("A/B") below the asset's root.</summary>
public class KavoComponent : KavoLogic
{
    public Component? GetComponent(Type type) => Asset?.GetComponent(type);

    public T? GetComponent<T>()
        where T : class => Asset?.GetComponent<T>();

    public Component[] GetComponents(Type type)
    {
        var asset = Asset;
        if (asset == null) return Array.Empty<Component>();
        var found = new System.Collections.Generic.List<Component>();
        for (int i = 0; i < asset.ComponentCount; i++)
        {
            var c = asset.GetComponentAt(i);
            // Matches by assignability, so asking for a base class or interface also finds derived
            // or implementing components, kept in index order.
            if (type.IsInstanceOfType(c)) found.Add(c);
        }
        return found.ToArray();
    }

    public T[] GetComponents<T>()
        where T : class => Asset?.GetComponents<T>() ?? Array.Empty<T>();

    public Component? GetComponent(string path, Type type) => GetChild(path)?.gameObject.GetComponent(type);

    public T? GetComponent<T>(string path)
        where T : class => GetChild(path)?.gameObject.GetComponent<T>();

    public Component? GetComponent(string path, string typeName) => GetChild(path)?.gameObject.GetComponent(typeName);

    /// <summary>
    /// A null from here, for want of an asset or a child, makes the path look-ups return null
    /// instead of throwing.
    /// </summary>
    public Transform? GetChild(string path) => Asset?.transform.Find(path);
}
