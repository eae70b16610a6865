using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// The root of a scene machine document: one or more machines for one scene. Read by <see cref="AgentFsmSpecValidator"/>
/// with a strict reader; a member left out keeps the default written here, a JSON null sets the field to null (lists
/// read as empty wherever they are used).
/// </summary>
public sealed class AgentFsmSpec
{
    public const int CurrentVersion = 1;

    public int schemaVersion = 1;
    public int minRuntimeVersion = 1;
    public string? chapterId;
    public string? scene;
    public string? flowRevision;
    public string? implementationStatus;
    public List<string>? sourceEvents = new();
    public List<AgentFsmMachineSpec?>? machines = new();
}

public sealed class AgentFsmMachineSpec
{
    public bool enabled = true;
    public string? id;
    public string? targetRoot;
    public string? startState = AgentFsmNames.DefaultStartState;
    public List<AgentFsmStateSpec?>? states = new();
    public List<AgentFsmTriggerSpec?>? triggers = new();

    /// <summary>The state the runner enters at activation: <see cref="startState"/>, or "Idle" when it is empty.</summary>
    public string StartStateOrDefault => string.IsNullOrEmpty(startState) ? AgentFsmNames.DefaultStartState : startState;
}

public sealed class AgentFsmStateSpec
{
    public string? id;
    public string? failureState;
    public bool lockOperation;
    public List<AgentFsmActionSpec?>? onEnter = new();
}

public sealed class AgentFsmDialogueCaseSpec
{
    public string? id;
    public List<AgentFsmConditionSpec?>? when = new();
}

public sealed class AgentFsmConditionSpec
{
    public string? type;
    public string? id;
    public int intValue;
    public List<AgentFsmConditionSpec?>? conditions = new();
}

public sealed class AgentFsmBranchCaseSpec
{
    public List<AgentFsmConditionSpec?>? when = new();
    public List<AgentFsmActionSpec?>? actions = new();
}
