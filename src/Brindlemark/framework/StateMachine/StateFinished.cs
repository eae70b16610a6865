namespace KavoGame;

/// <summary>Raised by a state machine with the index of a state that finished.</summary>
public delegate void StateFinished(int index);
