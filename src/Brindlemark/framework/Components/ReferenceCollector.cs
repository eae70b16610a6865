using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Named references set up in a template, looked up by key; the first entry of a key wins. The lookup table is
/// rebuilt from <c>data</c> when the component is created (after its content is loaded).
/// </summary>
[ContentType]
public class ReferenceCollector : Behaviour
{
    public List<ReferenceCollectorData> data = new();
    private readonly Dictionary<string, KObject?> dict = new();

    protected override void Awake() => OnAfterDeserialize();

    public T? Get<T>(string key)
        where T : class
    {
        if (!dict.TryGetValue(key, out var stored) || stored == null) return null;
        if (stored is T self) return self;
        if (stored is GameObject go) return go.GetComponent<T>();
        return null;
    }

    public KObject? GetObject(string key) => dict.TryGetValue(key, out var stored) ? stored : null;

    public void OnAfterDeserialize()
    {
        dict.Clear();
        for (int i = 0; i < data.Count; i++)
        {
            var entry = data[i];
            if (entry == null || entry.key == null) continue;
            dict.TryAdd(entry.key, entry.sceneObject);
        }
    }

    public void OnBeforeSerialize()
    {
    }
}
