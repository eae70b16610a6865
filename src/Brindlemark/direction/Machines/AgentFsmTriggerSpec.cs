using System.Collections.Generic;

namespace KavoGame;

/// <summary>One trigger of a machine: what fires it, what it writes and where it moves the machine (see <see cref="AgentFsmTriggerBinder"/>).</summary>
public sealed class AgentFsmTriggerSpec
{
    public bool enabled = true;
    public string? id;
    public string? type;
    public string? hotspot;
    public string? inputGroup;
    public string? item;
    public string? watchSwitch;
    public string? setSwitch;
    public bool switchValue = true;
    public string? miniGame;
    public string? targetState;
    public string? targetMachine;
    public bool removeItem;
    public bool removeItemWithSave;
    public bool disableAfterComplete = true;
    public bool allowSelectedItem;
    public string? noItemDialogue;
    public string? emptyHandAudio;
    public string? wrongItemDialogue = AgentFsmNames.DefaultWrongItemDialogue;
    public string? blockedDialogue = AgentFsmNames.DefaultBlockedDialogue;
    public string? noSelectedItemPanel;
    public bool enableOnlyWhenConditionsMet;
    public bool enableOnlyWhenSelectedItemMatches;
    public List<string?>? completeSwitches = new();
    public List<AgentFsmDialogueCaseSpec?>? noItemDialogueCases = new();
    public List<AgentFsmDialogueCaseSpec?>? blockedDialogueCases = new();
    public List<AgentFsmConditionSpec?>? conditions = new();

    /// <summary>The switch a "switch" trigger listens to: <see cref="watchSwitch"/>, else <see cref="setSwitch"/>.</summary>
    public string? WatchedSwitch => string.IsNullOrEmpty(watchSwitch) ? setSwitch : watchSwitch;
}
