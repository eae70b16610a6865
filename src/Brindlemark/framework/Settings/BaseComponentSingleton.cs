using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>A component that registers itself at creation as the one instance of its type; a later one replaces it; an engine reset forgets it.</summary>
public abstract class BaseComponentSingleton<T> : BaseObject where T : BaseComponentSingleton<T>
{
    static BaseComponentSingleton() => Engine.AddResetHandler(static () => Instance = null);

    public static T? Instance { get; private set; }

    protected override void OnAwake()
    {
        base.OnAwake();
        Instance = this as T ?? throw new InvalidOperationException(GetType().Name + " is not a " + typeof(T).Name + ".");
    }
}
