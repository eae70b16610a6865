using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>
/// Painted cells of a <see cref="Grid"/> (on its object or a parent). Content paints cells with <see cref="cells"/>; they
/// hold one shared tile. <see cref="cellBounds"/> is the smallest box around the painted cells (empty when none).
/// The cells' data is what the game reads; painted cells are not drawn.
/// </summary>
[ContentType]
public class Tilemap : Behaviour
{
    public List<TileCell> cells = new();

    private readonly Dictionary<Vector3Int, TileBase> _tiles = new();
    private bool _loaded;
    private TileBase? _painted;

    public Grid? layoutGrid => GetComponentInParent<Grid>();

    public BoundsInt cellBounds
    {
        get
        {
            EnsureLoaded();
            if (_tiles.Count == 0) return default;
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
            foreach (var p in _tiles.Keys)
            {
                if (p.x < x0) x0 = p.x;
                if (p.y < y0) y0 = p.y;
                if (p.x > x1) x1 = p.x;
                if (p.y > y1) y1 = p.y;
            }
            return new BoundsInt(new Vector3Int(x0, y0, 0), new Vector3Int(x1 - x0 + 1, y1 - y0 + 1, 1));
        }
    }

    public bool HasTile(Vector3Int cell)
    {
        EnsureLoaded();
        return _tiles.ContainsKey(cell);
    }

    public TileBase? GetTile(Vector3Int cell)
    {
        EnsureLoaded();
        return _tiles.TryGetValue(cell, out var t) ? t : null;
    }

    /// <summary>Paints a cell, or clears it with null.</summary>
    public void SetTile(Vector3Int cell, TileBase? tile)
    {
        EnsureLoaded();
        if (tile == null) _tiles.Remove(cell);
        else _tiles[cell] = tile;
    }

    public void ClearAllTiles()
    {
        EnsureLoaded();
        _tiles.Clear();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _painted ??= new TileBase { name = "Painted" };
        foreach (var c in cells) _tiles[new Vector3Int(c.x, c.y, 0)] = _painted;
    }
}
