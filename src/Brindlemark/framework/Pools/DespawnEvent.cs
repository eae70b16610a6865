namespace KavoGame;

/// <summary>Raised by a pool when an object comes back, before it is queued or destroyed.</summary>
public delegate void DespawnEvent<T>(T target, TemplatePool<T> sender)
    where T : class;
