using System.Globalization;

namespace KavoGame;

/// <summary>A float interval, kept with <see cref="Min"/> not above <see cref="Max"/>, with random picks.</summary>
public class Zone
{
    public float Min;
    public float Max;

    public Zone()
    {
    }

    public Zone(float min, float max)
    {
        Min = min;
        Max = max;
        Swap();
    }

    public void Swap()
    {
        if (Min > Max) (Min, Max) = (Max, Min);
    }

    /// <summary>From <see cref="Min"/> up to but excluding <see cref="Max"/>, both truncated toward zero first.</summary>
    public int GetRandomInt() => Kesto.Maths.Rng.Range((int)Min, (int)Max);

    /// <summary>Between <see cref="Min"/> and <see cref="Max"/>, both included.</summary>
    public float GetRandomFloat() => Kesto.Maths.Rng.Range(Min, Max);

    public override string ToString() => Min.ToString(CultureInfo.InvariantCulture) + ";" + Max.ToString(CultureInfo.InvariantCulture);
}
