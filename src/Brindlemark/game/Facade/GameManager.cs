using Kesto.Core;

namespace KavoGame;

/// <summary>The game facade over the chapter's progress; the root initialises it once at start-up.</summary>
public static partial class GameManager
{
    private static EventHandle? _resetTempValue;

    static GameManager() => Engine.AddResetHandler(static () =>
    {
        _resetTempValue = null;
        enableOperation = true;
    });

    /// <summary>The player input switch.</summary>
    public static bool enableOperation = true;

    /// <summary>Once per run, from the root's start-up: input on, and the level counters reset at every level change.</summary>
    public static void Init()
    {
        enableOperation = true;
        ResetTempValue();
        if (_resetTempValue != null) Visitor.EventCenter.RemoveListener(EventName.ChangeLevel, _resetTempValue);
        _resetTempValue = ResetTempValue;
        Visitor.EventCenter.AddListener(EventName.ChangeLevel, _resetTempValue);
    }

    /// <summary>Clears the counters that live for one level.</summary>
    public static void ResetTempValue()
    {
    }
}
