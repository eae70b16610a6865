using System;

namespace Kesto.Maths;

/// <summary>A set of layers 0 to 31 as bits. Content writes it as a number.</summary>
[Serializable]
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public bool Contains(int layer) => layer >= 0 && layer < 32 && (value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => value == other.value;

    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override int GetHashCode() => value;

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
