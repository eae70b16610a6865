namespace Kesto.Skeletons;

/// <summary>Something a slot shows. Region attachments are the only kind.</summary>
public abstract class Attachment
{
    protected Attachment(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
