using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>One cell of the slide-to-fill puzzle: a wall, or open until the fill reaches it.</summary>
[ContentType]
public class ChargeToFillItem : SignInGameCell
{
    public GameObject? wallObject;

    [NonSerialized]
    public bool isWall;

    [NonSerialized]
    public bool isFill;

    [NonSerialized]
    public ChargeToFillMain? main;

    public bool IsOpen => !isWall && !isFill;

    public void Init(ChargeToFillMain owner, int cellX, int cellY)
    {
        main = owner;
        x = cellX;
        y = cellY;
        ResetData(true);
    }

    public void ResetData(bool immediate)
    {
        isFill = false;
        UpdateShow(false, immediate, null);
    }

    public void SetWall(bool wall)
    {
        isWall = wall;
        wallObject?.SetActive(wall);
    }

    public void SetFill(bool fill) => isFill = fill;

    /// <summary>A tap on an open cell chooses it as the start; walls ignore taps.</summary>
    [Callable]
    public void OnClick()
    {
        if (!isWall) main?.SetStart(this);
    }
}

/// <summary>
/// The slide-to-fill puzzle: choose a start cell, then slide in straight lines (each slide runs until a wall, the edge or
/// a filled cell) until every open cell is filled. Stuck with cells left, the fills clear and a new start is chosen.
/// A slide still running when the puzzle is reset or dealt anew ends at its next step.
/// </summary>
[ContentType]
public class ChargeToFillMain : BasicSignInGame
{
    public const int MinSlides = 10;
    public const float SlideStep = 0.1f;

    /// <summary>The directions of a slide as generation numbers them: toward x - 1, x + 1, y - 1, y + 1.</summary>
    public const int Left = 0, Right = 1, Down = 2, Up = 3;

    public GameObject? dirObject;
    public GameObject? d_L;
    public GameObject? d_R;
    public GameObject? d_T;
    public GameObject? d_D;
    public ChargeToFillItem?[] items = Array.Empty<ChargeToFillItem?>();

    [NonSerialized]
    public ChargeToFillItem?[,] itemArray = new ChargeToFillItem?[Size, Size];

    [NonSerialized]
    public ChargeToFillItem? currentItem;

    /// <summary>The generated path's start cell and its slides, in order; replaying them solves the puzzle.</summary>
    [NonSerialized]
    public (int X, int Y) generatedStart;

    [NonSerialized]
    public List<int> generatedSlides = new();

    // Raised by every reset and new deal; a running slide that sees it change stops.
    private int _round;

    private static readonly (int Dx, int Dy)[] Steps = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    public override void Init()
    {
        itemArray = new ChargeToFillItem?[Size, Size];
        for (int i = 0; i < items.Length && i < Size * Size; i++)
        {
            var item = items[i];
            if (item == null) continue;
            item.Init(this, i / Size, i % Size);
            itemArray[item.x, item.y] = item;
        }
        CreateNewGameData();
        ResetData(true);
    }

    [Callable]
    public void ResetGame()
    {
        CreateNewGameData();
        ResetData(true);
    }

    /// <summary>
    /// Walks a random path of at least ten slides from a random start around up to two random blockers; every cell off
    /// the path becomes a wall.
    /// </summary>
    public void CreateNewGameData()
    {
        _round++;
        bool[,] expect;
        var slides = new List<int>();
        var possible = new List<int>(4);
        int sx, sy;
        do
        {
            expect = new bool[Size, Size];
            var blocked = new bool[Size, Size];
            slides.Clear();
            sx = Rng.Range(0, Size);
            sy = Rng.Range(0, Size);
            expect[sx, sy] = true;
            for (int i = 0; i < 2; i++)
            {
                int bx = Rng.Range(0, Size), by = Rng.Range(0, Size);
                if (bx != sx || by != sy) blocked[bx, by] = true;
            }
            int cx = sx, cy = sy;
            while (true)
            {
                possible.Clear();
                for (int d = 0; d < Steps.Length; d++)
                    if (Free(cx + Steps[d].Dx, cy + Steps[d].Dy, expect, blocked)) possible.Add(d);
                if (possible.Count == 0) break;
                int dir = possible[Rng.Range(0, possible.Count)];
                var (dx, dy) = Steps[dir];
                while (Free(cx + dx, cy + dy, expect, blocked))
                {
                    cx += dx;
                    cy += dy;
                    expect[cx, cy] = true;
                }
                slides.Add(dir);
            }
        }
        while (slides.Count < MinSlides);
        generatedStart = (sx, sy);
        generatedSlides = slides;
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < Size; y++)
                itemArray[x, y]?.SetWall(!expect[x, y]);
    }

    private static bool Free(int x, int y, bool[,] expect, bool[,] blocked) =>
        x >= 0 && x < Size && y >= 0 && y < Size && !blocked[x, y] && !expect[x, y];

    /// <summary>Clears every fill (at once or animated), forgets the start and hides the pad; the walls stay.</summary>
    public void ResetData(bool immediate)
    {
        _round++;
        foreach (var item in items) item?.ResetData(immediate);
        currentItem = null;
        ShowDirOperation(false);
    }

    /// <summary>Chooses the start, unless one is chosen already; the pad shows once its fill has grown in.</summary>
    public void SetStart(ChargeToFillItem item)
    {
        if (currentItem != null || !item.IsOpen) return;
        currentItem = item;
        item.SetFill(true);
        item.UpdateShow(true, false, () => ShowDirOperation(true));
    }

    /// <summary>Shows the pad on the current cell with the buttons of the possible moves; reports whether any move is possible.</summary>
    public bool ShowDirOperation(bool show)
    {
        var current = currentItem;
        if (!show || current == null)
        {
            dirObject?.SetActive(false);
            return false;
        }
        dirObject?.SetActive(true);
        if (dirObject != null) dirObject.transform.position = current.transform.position;
        bool any = false;
        for (int dir = 0; dir < Steps.Length; dir++)
        {
            bool open = Neighbour(current, dir)?.IsOpen == true;
            DirButton(dir)?.SetActive(open);
            any |= open;
        }
        return any;
    }

    /// <summary>The pad's button for a direction.</summary>
    public GameObject? DirButton(int dir) => dir switch
    {
        Left => d_L,
        Right => d_R,
        Down => d_D,
        _ => d_T,
    };

    private ChargeToFillItem? Neighbour(ChargeToFillItem item, int dir)
    {
        int x = item.x + Steps[dir].Dx, y = item.y + Steps[dir].Dy;
        return x >= 0 && x < Size && y >= 0 && y < Size ? itemArray[x, y] : null;
    }

    [Callable]
    public void OnClickL() => Slide(Left);

    [Callable]
    public void OnClickR() => Slide(Right);

    [Callable]
    public void OnClickT() => Slide(Up);

    [Callable]
    public void OnClickD() => Slide(Down);

    private void Slide(int dir)
    {
        ShowDirOperation(false);
        A_OnClick(dir).Forget();
    }

    public Task A_OnClickL() => A_OnClick(Left);

    public Task A_OnClickR() => A_OnClick(Right);

    public Task A_OnClickT() => A_OnClick(Up);

    public Task A_OnClickD() => A_OnClick(Down);

    /// <summary>
    /// Fills cell after cell in one direction, a tenth of a second apart, until blocked; a quarter second later the
    /// puzzle completes, offers the next moves, or, stuck, clears its fills for a new start.
    /// </summary>
    private async Task A_OnClick(int dir)
    {
        int round = _round;
        try
        {
            while (currentItem != null && Neighbour(currentItem, dir) is { IsOpen: true } next)
            {
                currentItem = next;
                next.SetFill(true);
                next.UpdateShow(true, false, null);
                await FrameTask.Delay(SlideStep, token: destroyCancellationToken);
                if (round != _round) return;
            }
            await FrameTask.Delay(CellAnimation, token: destroyCancellationToken);
            if (round != _round || currentItem == null) return;
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (IsComplete()) GameOver();
        else if (!ShowDirOperation(true)) ResetData(false);
    }

    public bool IsComplete()
    {
        foreach (var item in items)
            if (item != null && item.IsOpen) return false;
        return true;
    }
}
