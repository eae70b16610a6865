namespace Kesto.Skeletons;

/// <summary>A named event of the skeleton data with its default values and the sound it names (audio path, volume, balance).</summary>
public sealed class EventData
{
    internal EventData(string name) => Name = name;

    public string Name { get; }

    public int Int { get; internal set; }

    public float Float { get; internal set; }

    public string String { get; internal set; } = string.Empty;

    public string AudioPath { get; internal set; } = string.Empty;

    public float Volume { get; internal set; } = 1f;

    public float Balance { get; internal set; }

    public override string ToString() => Name;
}
