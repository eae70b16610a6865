using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Input;

namespace KavoGame;

/// <summary>
/// The game facade: scene objects, puzzles and screens change the chapter's progress only through it. It reads and
/// writes the progress record through the five controls, posts the game events and saves the slot when asked; it
/// keeps the unsaved state (selected item, per-level counters, film line) and the player-input switch.
/// </summary>
public static partial class GameManager
{
    private static EventHandle? _resetTempValue;
    private static readonly Action _tapOutside = CheckTapOutside;
    private static readonly List<RaycastResult> _hits = new();
    private static PointerEventData? _pointer;

    /// <summary>The player input switch.</summary>
    public static bool enableOperation = true;

    public static string? currentSelectItem;

    /// <summary>The last non-empty id ever selected; stays after deselection.</summary>
    public static string? currentSelectItemCache;

    public static readonly Dictionary<TempValueMode, int> tempValue = new();

    public static bool isShowingFilmLine;

    static GameManager() => Engine.AddResetHandler(ResetStatics);

    /// <summary>Input is on and no operation lease is held.</summary>
    public static bool isEnableOperation => enableOperation && !GameOperationLock.IsLocked;

    public static bool IsShowingFilmLine => isShowingFilmLine;

    /// <summary>Once per run, from the root's start-up: input on, saves scheduled, level counters reset at every level change.</summary>
    public static void Init()
    {
        enableOperation = true;
        GlobalManager.InitializeSaveScheduling();
        ResetTempValue();
        if (_resetTempValue != null) Visitor.EventCenter.RemoveListener(EventName.ChangeLevel, _resetTempValue);
        _resetTempValue = ResetTempValue;
        Visitor.EventCenter.AddListener(EventName.ChangeLevel, _resetTempValue);
    }

    public static void SetEnableOperation(bool enable) => enableOperation = enable;

    /// <summary>Clears the counters that live for one level.</summary>
    public static void ResetTempValue() => tempValue.Clear();

    public static void AddTempValue(TempValueMode mode, int value)
    {
        tempValue.TryGetValue(mode, out int current);
        tempValue[mode] = current + value;
    }

    public static int GetTempValue(TempValueMode mode) => tempValue.TryGetValue(mode, out int value) ? value : 0;

    public static void ShowFilmLine(bool show)
    {
        isShowingFilmLine = show;
        Visitor.EventCenter.PostEvent(EventName.ShowFilmLine, show);
    }

    /// <summary>Selects the item, or deselects it when it is the selected one; a pending item is ignored.</summary>
    public static void SelectItem(string? id)
    {
        if (InventoryItemPresentation.IsPending(id)) return;
        string? previous = currentSelectItem;
        if (id == previous) currentSelectItem = null;
        else
        {
            currentSelectItem = id;
            if (!string.IsNullOrEmpty(id)) currentSelectItemCache = id;
        }
        bool selected = !string.IsNullOrEmpty(currentSelectItem);
        bool wasSelected = !string.IsNullOrEmpty(previous);
        var driver = Visitor.Driver;
        if (!selected) driver?.RemoveFrameUpdate(_tapOutside);
        else if (!wasSelected) driver?.AddFrameUpdate(_tapOutside);
        Visitor.EventCenter.PostEvent(EventName.SelectItem);
    }

    // A press that hits nothing the UI event system can see deselects the item; a hit on anything leaves it.
    private static void CheckTapOutside()
    {
        if (!KInput.GetPrimaryDown()) return;
        var events = EventSystem.current;
        if (events == null) return;
        _pointer ??= new PointerEventData(events);
        _pointer.position = KInput.touchCount > 0 ? KInput.GetTouch(0).position : KInput.mousePosition;
        _hits.Clear();
        events.RaycastAll(_pointer, _hits);
        bool hit = _hits.Count > 0;
        _hits.Clear();
        if (!hit) SelectItem(null);
    }

    private static void ResetStatics()
    {
        enableOperation = true;
        currentSelectItem = null;
        currentSelectItemCache = null;
        tempValue.Clear();
        isShowingFilmLine = false;
        customSettingData = null;
        _resetTempValue = null;
        _pointer = null;
    }
}
