namespace Kesto.Hosts.Desktop;

/// <summary>The window's place on the desktop in whole pixels: x and y of its top-left corner (desktop y points down), width and height of its client area.</summary>
public readonly record struct WindowRect(int x, int y, int width, int height);
