namespace KavoGame;

/// <summary>An editor item holding one record.</summary>
public class ObjectEditorItem
{
    public object? data;

    public virtual void OnValueChanged()
    {
    }
}
