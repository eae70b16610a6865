namespace LumoraGameService.UserLogin;

/// <summary>A notice of one account window's show or close step.</summary>
public delegate void ScreenHandle(ALScreen screen);
