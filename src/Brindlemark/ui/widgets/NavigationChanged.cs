namespace KavoGame;

/// <summary>Raised when the navigation hover changes.</summary>
public delegate void NavigationChanged();
