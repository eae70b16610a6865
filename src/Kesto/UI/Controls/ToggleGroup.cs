using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.UI.Controls;

/// <summary>
/// Keeps at most one of its enabled toggles on. With <see cref="allowSwitchOff"/> off, the on toggle cannot be clicked
/// off and, at start, the first registered toggle is turned on when none is; <see cref="SetAllTogglesOff"/> still turns
/// every toggle off.
/// </summary>
[ContentType]
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    private readonly List<Toggle> _toggles = new();

    internal bool SwitchingOff { get; private set; }

    public IReadOnlyList<Toggle> toggles => _toggles;

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) return true;
        return false;
    }

    /// <summary>The toggles that are on (a new list).</summary>
    public List<Toggle> ActiveToggles()
    {
        var on = new List<Toggle>();
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].isOn) on.Add(_toggles[i]);
        return on;
    }

    /// <summary>Turns every toggle of the group off, raising their value events when <paramref name="sendCallback"/> is set.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool was = SwitchingOff;
        SwitchingOff = true;
        try
        {
            for (int i = 0; i < _toggles.Count; i++) _toggles[i].Set(false, sendCallback);
        }
        finally
        {
            SwitchingOff = was;
        }
    }

    /// <summary>Turns the other toggles off because <paramref name="toggle"/> came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        bool was = SwitchingOff;
        SwitchingOff = true;
        try
        {
            for (int i = 0; i < _toggles.Count; i++)
                if (!ReferenceEquals(_toggles[i], toggle)) _toggles[i].Set(false, sendCallback);
        }
        finally
        {
            SwitchingOff = was;
        }
    }

    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].isOn = true;
    }

    internal bool IsOnlyOn(Toggle toggle)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (!ReferenceEquals(_toggles[i], toggle) && _toggles[i].isOn) return false;
        return toggle.isOn;
    }

    protected internal override void Start()
    {
        base.Start();
        EnsureValidState();
    }
}
