using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Base of the components that follow the language: on activation, once the manager's Init has run, it listens to
/// "CHANGED" and refreshes; on deactivation it stops listening. A component activated before Init does not follow
/// until it is activated again or <see cref="UpdateLocalize"/> is called.
/// </summary>
public class LocalizeTarget : Behaviour
{
    public bool global;

    private EventHandle? _onChanged;

    public LanguageId CurrentLanguage => LocalizationManager.Instance.CurrentLanguage;

    public LanguageId SecondaryLanguage => LocalizationManager.Instance.SecondaryLanguage;

    protected EventHandle ChangedHandler => _onChanged ??= OnLocalizeUpdateHandle;

    public void UpdateLocalize() => OnLocalizeUpdateHandle();

    public string? GetLocalizeText(string key) =>
        global ? LocalizationManager.Instance.GetGlobalLocalization(key) : LocalizationManager.Instance.GetLocalization(key);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!LocalizationManager.Instance.IsInit) return;
        OnAddListenerHandle();
        OnLocalizeUpdateHandle();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (LocalizationManager.Instance.IsInit) OnRemoveListenerHandle();
    }

    protected virtual void OnAddListenerHandle() => LocalizationManager.Instance.AddListener(EventName.CHANGED, ChangedHandler);

    protected virtual void OnRemoveListenerHandle() => LocalizationManager.Instance.RemoveListener(EventName.CHANGED, ChangedHandler);

    protected virtual void OnLocalizeUpdateHandle()
    {
    }
}
