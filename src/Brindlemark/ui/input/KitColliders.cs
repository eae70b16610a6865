using Kesto.Core;
using Kesto.Physics2D;

namespace KavoGame;

/// <summary>The collider an object is picked by, as the kit reads it: its 3D collider when it has one, else its 2D collider.</summary>
internal static class KitColliders
{
    /// <summary>The enabled flag of that collider; false for an object with neither.</summary>
    public static bool IsEnabled(Component component)
    {
        var col3 = component.GetComponent<Collider>();
        if (col3 != null) return col3.enabled;
        var col2 = component.GetComponent<Collider2D>();
        return col2 != null && col2.enabled;
    }
}
