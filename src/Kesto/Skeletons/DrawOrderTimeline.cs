namespace Kesto.Skeletons;

/// <summary>The order slots draw in over time (stepped). A key without an order puts the setup order back.</summary>
public sealed class DrawOrderTimeline : Timeline
{
    private readonly int[]?[] _orders;

    internal DrawOrderTimeline(int keys) : base(keys) => _orders = new int[]?[keys];

    /// <summary>Slot indexes back to front for the key, or null for the setup order.</summary>
    public int[]? GetDrawOrder(int key) => _orders[key];

    internal void SetValue(int key, int[]? order) => _orders[key] = order;

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f) return;
        int k = KeyBefore(time);
        if (k < 0) return;
        var order = _orders[k];
        var drawOrder = skeleton.DrawOrderList;
        var slots = skeleton.Slots;
        for (int i = 0; i < drawOrder.Count; i++) drawOrder[i] = slots[order == null ? i : order[i]];
    }
}
