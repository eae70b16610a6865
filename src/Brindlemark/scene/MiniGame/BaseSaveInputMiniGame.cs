namespace KavoGame;

/// <summary>
/// A puzzle that keeps its partial input: one opaque text per puzzle id in the chapter's progress, handed to
/// <see cref="LoadInputData"/> at every opening (none when nothing was saved) and stored, with a chapter save at once,
/// by <see cref="SaveData"/> after each move that leaves the puzzle unsolved. Once the puzzle is solved in an opening
/// nothing is stored until the next one, so the stored text keeps the state before the solving move.
/// </summary>
public abstract class BaseSaveInputMiniGame : BaseMiniGame
{
    /// <summary>The base opening, then the saved input; a puzzle prepares its default state before calling this.</summary>
    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        LoadData();
    }

    public override void Exit()
    {
        base.Exit();
        SaveData();
    }

    /// <summary>Restores the puzzle from a saved text; none when nothing was saved.</summary>
    public abstract void LoadInputData(string? data);

    /// <summary>The current partial input as one text.</summary>
    public abstract string inputData();

    public void LoadData() => LoadInputData(GameManager.GetMiniGameInputSaveData(miniGame));

    public void SaveData()
    {
        if (IsSolved) return;
        GameManager.SetMiniGameInputSaveData(miniGame, inputData(), true);
    }
}
