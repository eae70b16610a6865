using System;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Peg solitaire on a 7 × 7 board with off-board points. A tapped peg shows an arrow for each legal jump; a jump
/// removes the peg jumped over and keeps the jumping peg selected. The landing of every jump checks, and the puzzle is
/// solved once three pegs or fewer are left. Nothing is saved: every opening starts from the full board.
/// </summary>
[ContentType]
public class MG_S13_C11 : BaseMiniGame
{
    public const int Size = 7;

    public MG_S13_C11_Point?[] points = Array.Empty<MG_S13_C11_Point?>();
    public MG_S13_C11_Point? centrePoint;
    public MG_S13_C11_Btn? btn;
    public string[] achievementId = Array.Empty<string>();
    public string[] gameSwitchVals = Array.Empty<string>();
    public MG_S13_C11_Item?[] items = Array.Empty<MG_S13_C11_Item?>();

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        ResetValue();
    }

    /// <summary>The full start board, and no selection.</summary>
    public override void ResetValue()
    {
        for (int i = 0; i < points.Length; i++)
        {
            var point = points[i];
            if (point == null) continue;
            point.x = i % Size;
            point.y = i / Size % Size;
            point.main = this;
            point.SetState(!point.isNotPos && point.defaultHasChess);
        }
        btn?.Init(this);
    }

    public override bool isComplete() => PegsLeft() < 4;

    public MG_S13_C11_Point? GetPoint(int x, int y)
    {
        if (x < 0 || x >= Size || y < 0 || y >= Size) return null;
        int index = x + Size * y;
        if (index >= points.Length) return null;
        Log.Info(index);
        return points[index];
    }

    /// <summary>
    /// Grants the achievements for the pegs left (and for the last peg on the centre) and turns both switches on;
    /// only the scene calls it, and it neither tests nor completes the puzzle.
    /// </summary>
    public void Check()
    {
        int n = PegsLeft();
        if (n > 3) return;
        MG_S13_C11_Point? last = null;
        for (int i = 0; i < points.Length; i++)
            if (points[i] is { isNotPos: false, hasChess: true } p) last = p;
        if (last != null && centrePoint != null && last.x == centrePoint.x && last.y == centrePoint.y && achievementId.Length > 0)
            GameManager.UnlockAchievement(achievementId[0]);
        for (int i = n; i < achievementId.Length; i++) GameManager.UnlockAchievement(achievementId[i]);
        for (int i = 0; i < gameSwitchVals.Length && i < 2; i++) GameManager.ChangeGameSwitchState(gameSwitchVals[i], true, true);
    }

    public int PegsLeft()
    {
        int n = 0;
        for (int i = 0; i < points.Length; i++)
            if (points[i] is { isNotPos: false, hasChess: true }) n++;
        return n;
    }
}
