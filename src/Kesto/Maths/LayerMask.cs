using System;

namespace Kesto.Maths;

/// <summary>
/// A set of layers 0 to 31 as bits. Content writes it as a number. Layers have names in one table for the run:
/// 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI", and whatever <see cref="DefineLayer"/> adds.
/// </summary>
[Serializable]
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] Names = new string[32];

    public int value;

    static LayerMask()
    {
        ResetNames();
        Core.Engine.AddResetHandler(ResetNames);
    }

    /// <summary>Names a layer (an empty name clears it).</summary>
    public static void DefineLayer(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are 0 to 31.");
        Names[layer] = name ?? string.Empty;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or empty text.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    private static void ResetNames()
    {
        Array.Fill(Names, string.Empty);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public LayerMask(int value) => this.value = value;

    public bool Contains(int layer) => layer >= 0 && layer < 32 && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => value == other.value;

    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override int GetHashCode() => value;

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
