namespace Kesto.Maths;

/// <summary>The game-wide random source. <see cref="Current"/> can be replaced (tests install a seeded one).</summary>
public static class Rng
{
    private static IRandom? _current;

    public static IRandom Current
    {
        get => _current ??= new SeededRandom(System.Environment.TickCount);
        set => _current = value;
    }

    public static int Range(int minInclusive, int maxExclusive) => Current.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Current.Range(minInclusive, maxInclusive);

    public static float Value => Current.Value;

    /// <summary>Restarts the game-wide source from a seed.</summary>
    public static void InitState(int seed) => Current = new SeededRandom(seed);

    internal static void Reset() => _current = null;
}
