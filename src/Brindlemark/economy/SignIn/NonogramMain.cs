using System;
using System.Collections.Generic;
using System.Text;
using Kesto.Logging;
using Kesto.Maths;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>One nonogram cell; a tap toggles it once its quarter-second animation has finished.</summary>
[ContentType]
public class NonogramItem : SignInGameCell
{
    [NonSerialized]
    public bool isOn;

    [NonSerialized]
    public NonogramMain? main;

    protected override void OnAwake()
    {
        base.OnAwake();
        GetComponent<Button>()?.onClick.AddListener(OnClick);
    }

    public void Init(NonogramMain owner, int cellX, int cellY)
    {
        main = owner;
        x = cellX;
        y = cellY;
        ResetData();
    }

    public void ResetData()
    {
        isOn = false;
        UpdateShow(false, true, null);
    }

    /// <summary>
    /// Animates toward the other state; the state flips when the animation ends. A second tap before then aims at the same
    /// state and drops the first animation, so it counts as one toggle.
    /// </summary>
    [Callable]
    public void OnClick()
    {
        UpdateShow(!isOn, false, () =>
        {
            isOn = !isOn;
            if (main == null) return;
            main.UpdateFormData(this);
            main.CheckGame();
        });
    }
}

/// <summary>
/// The nonogram: switch cells on until every row and column shows the runs of its clue. Any grid with the right runs
/// solves it, and it stays playable after a solve (each completed toggle tests the clues again).
/// </summary>
[ContentType]
public class NonogramMain : BasicSignInGame
{
    public const string Rule = "===================================";

    public Text?[] rowNumArray = Array.Empty<Text?>();
    public Text?[] colNumberArray = Array.Empty<Text?>();
    public NonogramItem?[] nonogramItems = Array.Empty<NonogramItem?>();

    [NonSerialized]
    public List<List<int>> rowCorrect = new();

    [NonSerialized]
    public List<List<int>> colCorrect = new();

    [NonSerialized]
    public bool[,] cacheForm = new bool[Size, Size];

    /// <summary>The generated solution, by [x, y]; one of the grids that solve the clues.</summary>
    [NonSerialized]
    public bool[,] solution = new bool[Size, Size];

    public override void Init()
    {
        for (int i = 0; i < nonogramItems.Length; i++) nonogramItems[i]?.Init(this, i / Size, i % Size);
        ResetGame();
    }

    public void ResetGame()
    {
        CreateNewGameData();
        UpdateRC();
        cacheForm = new bool[Size, Size];
        foreach (var item in nonogramItems) item?.ResetData();
    }

    /// <summary>
    /// Deals a solution: one cell in every row and every column, then each cell in order is filled against a threshold
    /// that falls by 5 after a filled cell and rises after an empty one, a draw made for every cell.
    /// </summary>
    public void CreateNewGameData()
    {
        var g = new bool[Size, Size];
        for (int x = 0; x < Size; x++) g[x, Rng.Range(0, Size)] = true;
        for (int y = 0; y < Size; y++) g[Rng.Range(0, Size), y] = true;
        int threshold = 950;
        for (int k = 0; k < Size * Size; k++)
        {
            int x = k / Size, y = k % Size;
            int v = Rng.Range(0, 1000);
            if (g[x, y])
            {
                threshold -= 5;
                continue;
            }
            g[x, y] = v > threshold;
            threshold += g[x, y] ? 5 : -5;
        }
        solution = g;
        Log.Info(Rule);
        var line = new StringBuilder();
        for (int x = 0; x < Size; x++)
        {
            line.Clear();
            for (int y = 0; y < Size; y++) line.Append('[').Append(g[x, y] ? 'A' : 'B').Append(']');
            Log.Info(line.ToString());
        }
        Log.Info(Rule);
        rowCorrect.Clear();
        colCorrect.Clear();
        for (int x = 0; x < Size; x++) rowCorrect.Add(Runs(y => g[x, y]));
        for (int y = 0; y < Size; y++) colCorrect.Add(Runs(x => g[x, y]));
    }

    /// <summary>Row clues read across ("1 3 "), column clues one run a line.</summary>
    public void UpdateRC()
    {
        var text = new StringBuilder();
        for (int x = 0; x < Size && x < rowNumArray.Length; x++)
        {
            text.Clear();
            foreach (int run in rowCorrect[x]) text.Append(run).Append(' ');
            if (rowNumArray[x] is { } label) label.text = text.ToString();
        }
        for (int y = 0; y < Size && y < colNumberArray.Length; y++)
        {
            text.Clear();
            foreach (int run in colCorrect[y]) text.Append(run).Append('\n');
            if (colNumberArray[y] is { } label) label.text = text.ToString();
        }
    }

    public void UpdateFormData(NonogramItem item) => cacheForm[item.x, item.y] = item.isOn;

    public bool IsComplete()
    {
        if (rowCorrect.Count < Size || colCorrect.Count < Size) return false;
        var form = cacheForm;
        for (int x = 0; x < Size; x++)
            if (!Same(Runs(y => form[x, y]), rowCorrect[x])) return false;
        for (int y = 0; y < Size; y++)
            if (!Same(Runs(x => form[x, y]), colCorrect[y])) return false;
        return true;
    }

    private static bool Same(List<int> a, List<int> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    [Callable]
    public void CheckGame()
    {
        if (IsComplete()) GameOver();
    }
}
