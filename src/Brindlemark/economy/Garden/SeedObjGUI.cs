/*
 * Forwards the drag of one seed to GardenMain, adding the seed id at the start and the end.
 * GardenMain takes the items from a pool, so Init must run on each spawn to replace the id, window
 * and sprite of the previous use.
 */
using System;
using System.Numerics;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>One owned seed in the garden window's list; dragging it onto an empty bed plants it.</summary>
[ContentType]
public class SeedObjGUI : KavoDragInput
{
    public Image? icon;

    [NonSerialized]
    public string seedID = string.Empty;

    [NonSerialized]
    public GardenMain? main;

    public void Init(string id, GardenMain window)
    {
        seedID = id;
        main = window;
        if (icon != null)
        {
            // A pooled item may return with its icon hidden by an earlier drag.
            icon.gameObject.SetActive(true);
            icon.sprite = GardenCfg.Instance.GetData(id).GetSeedSprite();
        }
    }

    protected override void OnDragBeginHandle(Vector2 fingerPos, Vector2 startPos)
    {
        Log.Info("SeedObjGUI-OnDragBeginHandle");
        icon?.gameObject.SetActive(false);
        main?.OnDragBeginHandle(seedID, fingerPos, startPos);
    }

    protected override void OnDragMoveHandle(Vector2 fingerPos, Vector2 delta) => main?.OnDragMoveHandle(fingerPos, delta);

    protected override void OnDragEndHandle(Vector2 fingerPos)
    {
        Log.Info("SeedObjGUI-OnDragEndHandle");
        // The icon comes back whatever the drop leads to; a successful planting rebuilds the list
        // later.
        icon?.gameObject.SetActive(true);
        main?.OnDragEndHandle(seedID, fingerPos);
    }
}
