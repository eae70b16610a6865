namespace LumoraGameService.UserLogin;

/// <summary>A notice of an account message box's show or close step.</summary>
public delegate void MessageBoxHandle(ALMessageBox box);
