using System;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Resources;

/// <summary>
/// A settings asset: plain data with a name, loaded from an "asset" document or made with <see cref="CreateInstance{T}"/>.
/// Callbacks, each inside its own catch: Awake then OnEnable when it is made or loaded (after its fields are set);
/// OnDisable then OnDestroy when it is destroyed; OnValidate is an authoring hook the running game never raises.
/// Loaded assets are cached by path for the whole run and never dropped by <see cref="Resources.UnloadUnusedAssets"/>.
/// </summary>
public abstract class DataAsset : KObject, IDisposable
{
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnValidate()
    {
    }

    public static T CreateInstance<T>() where T : DataAsset => (T)CreateInstance(typeof(T));

    public static DataAsset CreateInstance(Type type)
    {
        var asset = Construct(type);
        asset.Start();
        return asset;
    }

    /// <summary>Makes the asset without running its callbacks (content sets its fields first).</summary>
    internal static DataAsset Construct(Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("'" + type.FullName + "' is not a concrete data asset type.", nameof(type));
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.name = type.Name;
        return asset;
    }

    internal void Start()
    {
        Run(Awake);
        Run(OnEnable);
    }

    void IDisposable.Dispose()
    {
        Run(OnDisable);
        Run(OnDestroy);
    }

    private void Run(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
