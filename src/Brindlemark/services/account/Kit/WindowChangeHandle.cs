namespace LumoraGameService.UserLogin;

/// <summary>The account kit's notice that the list of shown windows changed.</summary>
public delegate void WindowChangeHandle();
