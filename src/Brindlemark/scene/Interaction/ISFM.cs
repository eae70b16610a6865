namespace KavoGame;

/// <summary>A state machine over named <see cref="IFSMState"/>s.</summary>
public interface ISFM
{
    IFSMState? CurrentState { get; }

    void AddState(string name, IFSMState state);

    void ChangeState(string name);

    IFSMState? GetState(string name);

    bool IsContainState(string name);

    void ShutDown();
}
