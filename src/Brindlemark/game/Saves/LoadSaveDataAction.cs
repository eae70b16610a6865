namespace KavoGame;

/// <summary>The load of one store as a task node: "COMPLETE" when it loaded, "FAIL" with the load's reason.</summary>
public class LoadSaveDataAction : NodeAction
{
    private BaseSaveData? _saveData;

    public LoadSaveDataAction(BaseSaveData saveData) => _saveData = saveData;

    protected override void OnStartImplement()
    {
        if (_saveData == null)
        {
            FailCallBack("No save data to load.");
            return;
        }
        _saveData.LoadData(_ => FinishCallBack(), (_, reason) => FailCallBack(reason));
    }

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        _saveData = null;
    }
}
