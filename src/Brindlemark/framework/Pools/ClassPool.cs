namespace KavoGame;

/// <summary>A pool of plain objects made with their parameterless constructor; destroying one does nothing.</summary>
public class ClassPool<T> : TemplatePool<T>
    where T : class, new()
{
    protected override T CreateInstance() => new();

    protected override void DestroyInstance(T target)
    {
    }
}
