/*
 * Forwards switch reads and writes to the switch record of the current game data, looked up again
 * on each call.
 */
namespace KavoGame;

public class GameSwitchControl : BaseControl<GameSwitchData>
{
    public override GameSwitchData Data => DataManager.Instance.gameData.gameSwitchData!;

    public bool IsGameSwitchOn(string gameSwitch) => Data.IsGameSwitchOn(gameSwitch);
    public void ChangeGameSwitchState(string gameSwitch, bool isOn) => Data.ChangeGameSwitchState(gameSwitch, isOn);
}
