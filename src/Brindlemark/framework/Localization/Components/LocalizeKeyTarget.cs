namespace KavoGame;

/// <summary>A component that shows the texts of one text id; with an empty key it neither listens nor refreshes.</summary>
public abstract class LocalizeKeyTarget : LocalizeTarget
{
    public string key = string.Empty;

    protected override void OnAddListenerHandle()
    {
        if (!string.IsNullOrEmpty(key)) base.OnAddListenerHandle();
    }

    protected override void OnRemoveListenerHandle()
    {
        if (!string.IsNullOrEmpty(key)) base.OnRemoveListenerHandle();
    }

    protected override void OnLocalizeUpdateHandle()
    {
        if (string.IsNullOrEmpty(key)) return;
        var manager = LocalizationManager.Instance;
        if (global)
        {
            var text = manager.GetGlobalLocalization(key);
            OnDoLocalizeHandle(text, text);
            return;
        }
        OnDoLocalizeHandle(manager.GetLocalization(key), manager.GetSecondaryLocalization(key));
    }

    protected abstract void OnDoLocalizeHandle(string? primaryText, string? secondaryText);
}
