/*
 * Forwards puzzle input and completion calls to the puzzle record of the current game data, looked
 * up on each call, so a replaced record is picked up.
 */
namespace KavoGame;

public class MiniGameControl : BaseControl<MiniGameData>
{
    public override MiniGameData Data => DataManager.Instance.gameData.miniGameData!;

    public bool HasInputData(string id) => Data.HasInputData(id);
    public void SetInputData(string id, string data) => Data.SetInputData(id, data);
    public string? GetInputData(string id) => Data.GetInputData(id);
    public bool MiniGameHasCompleted(string id) => Data.MiniGameHasCompleted(id);
    public void AddCompletedMiniGame(string id) => Data.AddCompletedMiniGame(id);
}
