namespace Kesto.BehaviourTrees;

/// <summary>What a task reports after a tick. The numbers are stored in content and compared by game code.</summary>
public enum TreeStatus
{
    Inactive = 0,
    Failure = 1,
    Success = 2,
    Running = 3,
}
