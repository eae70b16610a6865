namespace KavoGame;

/// <summary>Raised by a pool when it hands an object out.</summary>
public delegate void SpawnEvent<T>(T target, TemplatePool<T> sender)
    where T : class;
