namespace KavoGame;

/// <summary>A control over one part of the chapter progress record; holds no state.</summary>
public abstract class BaseControl<TData>
{
    public abstract TData Data { get; }
}
