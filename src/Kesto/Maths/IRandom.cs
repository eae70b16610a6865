namespace Kesto.Maths;

/// <summary>A source of random numbers that tests can replace with a seeded one.</summary>
public interface IRandom
{
    /// <summary>An integer in [minInclusive, maxExclusive); when max ≤ min, min.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }
}
