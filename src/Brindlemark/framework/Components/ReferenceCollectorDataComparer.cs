using System.Collections.Generic;

namespace KavoGame;

/// <summary>Orders reference entries by key, ordinal comparison.</summary>
public class ReferenceCollectorDataComparer : IComparer<ReferenceCollectorData>
{
    public int Compare(ReferenceCollectorData? x, ReferenceCollectorData? y) => string.CompareOrdinal(x?.key, y?.key);
}
