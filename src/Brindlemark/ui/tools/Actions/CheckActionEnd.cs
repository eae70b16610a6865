namespace KavoGame;

/// <summary>Called by a started action when it has ended.</summary>
public delegate void CheckActionEnd();
