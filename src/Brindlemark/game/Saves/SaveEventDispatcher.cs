/*
 * Relays store events through handlers that stay the same while the store behind them changes.
 * Internal_Register moves the private handlers from the old store to the new one, and each handler
 * passes its slot name, and a reason for failures, to the public event. Some names change on the
 * way: a store's load success is raised here as OnReloadHandle, and its save error as
 * OnSaveFailHandle.
 */
namespace KavoGame;

/// <summary>Re-raises the events of whichever store it is bound to, so listeners outlive the stores.</summary>
public class SaveEventDispatcher
{
    public delegate void SuccessHandle(string? slotName);

    public delegate void ErrorHandle(string? slotName, string reason);

    public event SuccessHandle? OnReloadHandle;
    public event ErrorHandle? OnLoadFailHandle;
    public event SuccessHandle? OnSavingHandle;
    public event SuccessHandle? OnSaveEndHandle;
    public event SuccessHandle? OnSaveSuccessHandle;
    public event ErrorHandle? OnSaveFailHandle;
    public event SuccessHandle? OnDeleteSuccessHandle;
    public event ErrorHandle? OnDeleteErrorHandle;

    private BaseSaveData? _saveData;

    /// <summary>
    /// Unsubscribes before subscribing, so registering the same store twice still leaves one
    /// subscription and each event is relayed once. Null only detaches, after which nothing is
    /// relayed until the next call. A store event added here needs a line in both blocks, or a
    /// replaced store would go on reaching listeners.
    /// </summary>
    public void Internal_Register(BaseSaveData? saveData)
    {
        if (_saveData != null)
        {
            _saveData.OnSavingHandle -= Saving;
            _saveData.OnSaveEndHandle -= SaveEnd;
            _saveData.OnSaveSuccessHandle -= SaveSuccess;
            _saveData.OnSaveErrorHandle -= SaveFail;
            _saveData.OnDeleteSuccessHandle -= DeleteSuccess;
            _saveData.OnDeleteErrorHandle -= DeleteError;
            _saveData.OnLoadSuccessHandle -= Reload;
            _saveData.OnLoadErrorHandle -= LoadFail;
        }
        _saveData = saveData;
        if (saveData == null) return;
        saveData.OnSavingHandle += Saving;
        saveData.OnSaveEndHandle += SaveEnd;
        saveData.OnSaveSuccessHandle += SaveSuccess;
        saveData.OnSaveErrorHandle += SaveFail;
        saveData.OnDeleteSuccessHandle += DeleteSuccess;
        saveData.OnDeleteErrorHandle += DeleteError;
        saveData.OnLoadSuccessHandle += Reload;
        saveData.OnLoadErrorHandle += LoadFail;
    }

    /// <summary>
    /// The relays do nothing when no listener is subscribed.
    /// </summary>
    private void Saving(string? slot) => OnSavingHandle?.Invoke(slot);
    private void SaveEnd(string? slot) => OnSaveEndHandle?.Invoke(slot);
    private void SaveSuccess(string? slot) => OnSaveSuccessHandle?.Invoke(slot);
    private void SaveFail(string? slot, string reason) => OnSaveFailHandle?.Invoke(slot, reason);
    private void DeleteSuccess(string? slot) => OnDeleteSuccessHandle?.Invoke(slot);
    private void DeleteError(string? slot, string reason) => OnDeleteErrorHandle?.Invoke(slot, reason);
    private void Reload(string? slot) => OnReloadHandle?.Invoke(slot);
    private void LoadFail(string? slot, string reason) => OnLoadFailHandle?.Invoke(slot, reason);
}
