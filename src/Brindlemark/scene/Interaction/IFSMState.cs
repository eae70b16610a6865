namespace KavoGame;

/// <summary>A state of a <see cref="FSM"/>: entered and left by the machine.</summary>
public interface IFSMState
{
    void OnInit();

    void OnEnter();

    void OnExit();

    void OnShutDown();
}
