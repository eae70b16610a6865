using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A sign-in puzzle on a five-by-five grid. The host window deals a fresh one with <see cref="Init"/> on every showing
/// and hears of the solve through <see cref="completeAction"/>; the puzzle knows nothing of stars or days.
/// </summary>
public abstract class BasicSignInGame : BaseObject
{
    public const int Size = 5;
    public const float CellAnimation = 0.25f;

    [NonSerialized]
    public Action? completeAction;

    /// <summary>Binds the cells and deals a new puzzle.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The puzzle is solved: logs it and tells the host.</summary>
    public void GameOver()
    {
        Log.Info("GameOver");
        completeAction?.Invoke();
    }

    /// <summary>The run lengths of filled cells along one line, in order.</summary>
    public static List<int> Runs(Func<int, bool> filled)
    {
        var runs = new List<int>();
        int run = 0;
        for (int i = 0; i < Size; i++)
        {
            if (filled(i)) run++;
            else if (run > 0)
            {
                runs.Add(run);
                run = 0;
            }
        }
        if (run > 0) runs.Add(run);
        return runs;
    }
}

/// <summary>
/// One cell of a sign-in puzzle: its grid place (cell i of the template is x = i / 5, y = i % 5) and a mark that
/// grows in while the cell is on and shrinks away while it is off.
/// </summary>
public abstract class SignInGameCell : BaseObject
{
    public GameObject? isOnObject;

    [NonSerialized]
    public int x;

    [NonSerialized]
    public int y;

    /// <summary>
    /// Shows or hides the mark. Immediate sets the scale at once; animated tweens it over a quarter second. Either way a
    /// running tween of the mark is dropped first, without its completion, so only the latest call completes.
    /// </summary>
    public void UpdateShow(bool on, bool immediate, Action? complete)
    {
        var target = on ? Vector3.One : Vector3.Zero;
        var mark = isOnObject?.transform;
        if (mark != null) Tweens.Kill(mark);
        if (immediate || mark == null)
        {
            if (mark != null) mark.localScale = target;
            complete?.Invoke();
            return;
        }
        Tweens.Scale(mark, target, BasicSignInGame.CellAnimation).OnComplete(() =>
        {
            mark.localScale = target;
            complete?.Invoke();
        });
    }
}
