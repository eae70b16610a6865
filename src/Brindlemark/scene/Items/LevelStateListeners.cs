namespace KavoGame;

/// <summary>
/// The five notices a level's exit or hint button follows to show itself only when it may: switch changes, item
/// selection, film lines, and the start and the end of a level change. Added together when the owner turns on and
/// removed together when it turns off.
/// </summary>
internal sealed class LevelStateListeners
{
    private readonly EventHandle<string, bool> _onSwitch;
    private readonly EventHandle _onSelect;
    private readonly EventHandle<bool> _onFilmLine;
    private readonly EventHandle _onStartGoTo;
    private readonly EventHandle _onGoToComplete;

    public LevelStateListeners(EventHandle<string, bool> onSwitch, EventHandle onSelect, EventHandle<bool> onFilmLine, EventHandle onStartGoTo,
        EventHandle onGoToComplete)
    {
        _onSwitch = onSwitch;
        _onSelect = onSelect;
        _onFilmLine = onFilmLine;
        _onStartGoTo = onStartGoTo;
        _onGoToComplete = onGoToComplete;
    }

    public void Add()
    {
        var events = Visitor.EventCenter;
        events.AddListener(EventName.ChangeGameSwitch, _onSwitch);
        events.AddListener(EventName.SelectItem, _onSelect);
        events.AddListener(EventName.ShowFilmLine, _onFilmLine);
        events.AddListener(EventName.StartGoToLevel, _onStartGoTo);
        events.AddListener(EventName.GoToLevelComplete, _onGoToComplete);
    }

    public void Remove()
    {
        var events = Visitor.EventCenter;
        events.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
        events.RemoveListener(EventName.SelectItem, _onSelect);
        events.RemoveListener(EventName.ShowFilmLine, _onFilmLine);
        events.RemoveListener(EventName.StartGoToLevel, _onStartGoTo);
        events.RemoveListener(EventName.GoToLevelComplete, _onGoToComplete);
    }
}
