namespace KavoGame;

/// <summary>Raised by a state machine after each change of its current state.</summary>
public delegate void StateChanged();
