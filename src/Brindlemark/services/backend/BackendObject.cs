using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Net.Rest;

namespace LumoraGameService;

/// <summary>
/// One object of the document store, bound to a client: its class, its id, the values it was loaded with or given,
/// and the changes set since its last save. A save sends only those changes, as an update of the class and id
/// (increments as the backend's atomic increment), so the backend creates the object on its first update.
/// </summary>
public sealed class BackendObject
{
    private readonly Dictionary<string, object?> _data = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _changes = new(StringComparer.Ordinal);
    private readonly List<string> _changeOrder = new();

    public BackendObject(BackendClient client, string className, string objectId, IDictionary<string, object?>? data = null)
    {
        Client = client ?? throw new ArgumentNullException(nameof(client));
        ClassName = className;
        ObjectId = objectId;
        if (data != null)
            foreach (var p in data)
                _data[p.Key] = p.Value;
        _data["objectId"] = objectId;
    }

    public BackendClient Client { get; }

    public string ClassName { get; }

    public string ObjectId { get; }

    /// <summary>The object's values as last loaded or set here (increments are not applied locally: the server adds).</summary>
    public IReadOnlyDictionary<string, object?> Data => _data;

    /// <summary>The keys set or incremented since the last save, in the order first set.</summary>
    public IReadOnlyList<string> PendingKeys => _changeOrder;

    public bool TryGetValue(string key, out object? value) => _data.TryGetValue(key, out value);

    public void Set(string key, object? value)
    {
        _data[key] = value;
        Change(key, value);
    }

    public void Increment(string key, long amount) => Change(key, RestJson.Increment(amount));

    /// <summary>Sends the pending changes as an update of this class and id; they are cleared once the request is made.</summary>
    public Task<RestReply> SaveAsync()
    {
        var changes = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (int i = 0; i < _changeOrder.Count; i++) changes[_changeOrder[i]] = _changes[_changeOrder[i]];
        _changes.Clear();
        _changeOrder.Clear();
        return Client.ObjectController.SaveAsync(ClassName, ObjectId, changes);
    }

    private void Change(string key, object? value)
    {
        if (!_changes.ContainsKey(key)) _changeOrder.Add(key);
        _changes[key] = value;
    }
}
