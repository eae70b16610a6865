using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>A rectangular cell layout in its transform's local space: cell (x, y) covers [x, x+1) × [y, y+1) times <see cref="cellSize"/>.</summary>
[ContentType]
public class Grid : Behaviour
{
    public Vector3 cellSize = new(1f, 1f, 0f);

    /// <summary>The local position of a cell's bottom-left corner.</summary>
    public Vector3 CellToLocal(Vector3Int cell) => new(cell.x * cellSize.X, cell.y * cellSize.Y, cell.z * cellSize.Z);

    public Vector3 CellToWorld(Vector3Int cell) => transform.TransformPoint(CellToLocal(cell));

    public Vector3 GetCellCenterLocal(Vector3Int cell) => CellToLocal(cell) + new Vector3(cellSize.X * 0.5f, cellSize.Y * 0.5f, 0f);

    public Vector3 GetCellCenterWorld(Vector3Int cell) => transform.TransformPoint(GetCellCenterLocal(cell));

    public Vector3Int WorldToCell(Vector3 world)
    {
        var l = transform.InverseTransformPoint(world);
        return new Vector3Int(Cell(l.X, cellSize.X), Cell(l.Y, cellSize.Y), 0);
    }

    private static int Cell(float v, float size) => size == 0f ? 0 : (int)MathF.Floor(v / size);
}
