using System.Text;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>The in-game log console the settings window's debug gesture opens: the engine's recent log lines, newest last.</summary>
[ContentType]
public class SettingLogConsole : BaseObject
{
    public Text? logText;

    /// <summary>How many of the recent lines are shown.</summary>
    public int maxLines = 40;

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        Refresh();
    }

    [Callable]
    public void Refresh()
    {
        if (logText == null) return;
        var entries = Log.Recent();
        var sb = new StringBuilder();
        for (int i = System.Math.Max(0, entries.Length - maxLines); i < entries.Length; i++)
            sb.Append('[').Append(entries[i].Level).Append("] ").Append(entries[i].Message).Append('\n');
        logText.text = sb.ToString();
    }

    [Callable]
    public void Close() => gameObject.SetActive(false);
}
