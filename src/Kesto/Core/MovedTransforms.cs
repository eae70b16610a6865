using System;

namespace Kesto.Core;

/// <summary>
/// The transforms whose world pose moved since the render system last took them, so that it tells their renderers alone
/// instead of having every renderer look at its transform. A transform is noted when its pose first changes after it was
/// last read; past <see cref="Capacity"/> notes it only marks <see cref="Overflowed"/>, and every renderer looks.
/// </summary>
internal static class MovedTransforms
{
    internal const int Capacity = 256;

    private static readonly Transform?[] Noted = new Transform?[Capacity];

    static MovedTransforms() => Engine.AddResetHandler(Clear);

    internal static int Count { get; private set; }

    /// <summary>More transforms moved since the last <see cref="Clear"/> than the notes hold.</summary>
    internal static bool Overflowed { get; private set; }

    internal static void Note(Transform t)
    {
        if (Count < Capacity) Noted[Count++] = t;
        else Overflowed = true;
    }

    internal static Transform At(int i) => Noted[i]!;

    internal static void Clear()
    {
        Array.Clear(Noted, 0, Count);
        Count = 0;
        Overflowed = false;
    }
}
