namespace KavoGame;

/// <summary>
/// One toast: <see cref="Show"/> starts its appearance; the item calls <see cref="ShowComplete"/> when it has
/// appeared, which closes it <c>duration</c> seconds of game time later.
/// </summary>
public abstract class BaseKavoToastItem : BaseObject
{
    public string message = string.Empty;
    public float duration;

    protected abstract void OnShowHandle();

    protected abstract void OnCloseHandle();

    public void Show(string message, float duration)
    {
        CancelInvoke(nameof(OnDelayClose));
        this.message = message ?? string.Empty;
        this.duration = duration;
        OnShowHandle();
    }

    public void ShowComplete()
    {
        CancelInvoke(nameof(OnDelayClose));
        Invoke(nameof(OnDelayClose), duration);
    }

    public void OnDelayClose() => OnCloseHandle();

    /// <summary>Deactivates the item, which hands it back to its pool.</summary>
    public void CloseComplete() => gameObject.SetActive(false);
}
