/*
 * Holds the grid of blocks, and Move keeps a block's own row and col in step with it. For a
 * player's step the game asks CanMove first, because Move checks only that the target is on the
 * board and empty, not the distance or the neighbours. Reads outside the grid give null and writes
 * there are ignored.
 */
using System;

namespace KavoGame;

/// <summary>The blocks of the linked-block board by cell, [row, col]; none where a cell is empty.</summary>
public class MG_S7_3_H2_1_GameBoard
{
    public enum EMoveErrorCode
    {
        Success = 0,
        SelfEmpty = 1,
        Self = 2,
        NotEmpty = 3,
        SelfDistance = 4,
        ConnectDistance = 5,
    }

    private readonly int _rowNum;
    private readonly int _colNum;
    private readonly MG_S7_3_H2_1_Item?[,] _board;

    public MG_S7_3_H2_1_GameBoard(int rowNum, int colNum)
    {
        _rowNum = Math.Max(0, rowNum);
        _colNum = Math.Max(0, colNum);
        _board = new MG_S7_3_H2_1_Item?[_rowNum, _colNum];
    }

    public int RowNum => _rowNum;

    public int ColNum => _colNum;

    public bool Contains(int row, int col) => row >= 0 && row < _rowNum && col >= 0 && col < _colNum;

    public MG_S7_3_H2_1_Item? Get(int row, int col) => Contains(row, col) ? _board[row, col] : null;

    public void Set(int row, int col, MG_S7_3_H2_1_Item? item)
    {
        if (Contains(row, col)) _board[row, col] = item;
    }

    public bool Move(MG_S7_3_H2_1_Item? from, int toRow, int toCol)
    {
        if (from == null || !Contains(toRow, toCol) || _board[toRow, toCol] != null) return false;
        // The old cell is emptied only if it holds this very block; while the board is being
        // filled, row and col may name a cell that another block has taken.
        if (Get(from.row, from.col) == from) _board[from.row, from.col] = null;
        from.row = toRow;
        from.col = toCol;
        _board[toRow, toCol] = from;
        return true;
    }

    public bool Move(int fromRow, int fromCol, int toRow, int toCol) => Move(Get(fromRow, fromCol), toRow, toCol);

    public EMoveErrorCode CanMove(MG_S7_3_H2_1_Item? item, int toRow, int toCol)
    {
        if (item == null) return EMoveErrorCode.SelfEmpty;
        // A block registered on its own cell gets NotEmpty here, as the cell holds the block
        // itself.
        if (Get(toRow, toCol) != null) return EMoveErrorCode.NotEmpty;
        if (toRow == item.row && toCol == item.col) return EMoveErrorCode.Self;
        // The offsets are summed, so from (2,2) a step to (2,3) gives 1 and passes, while the
        // diagonal (3,3) gives 2 and fails.
        if (Math.Abs(toRow - item.row) + Math.Abs(toCol - item.col) > 1 || !Contains(toRow, toCol)) return EMoveErrorCode.SelfDistance;
        var head = item.HeadItem;
        var tail = item.TailItem;
        if ((head != null && !CanMoveWith(head, toRow, toCol)) || (tail != null && !CanMoveWith(tail, toRow, toCol)))
            return EMoveErrorCode.ConnectDistance;
        return EMoveErrorCode.Success;
    }

    /// <summary>
    /// Each offset is limited separately, so diagonals count as near: with the neighbour at (2,2),
    /// (3,3) passes and (2,4) does not.
    /// </summary>
    public bool CanMoveWith(MG_S7_3_H2_1_Item item, int row, int col) => Math.Abs(row - item.row) <= 1 && Math.Abs(col - item.col) <= 1;
}
