using System;
using Kesto.Core;

namespace Kesto.Hosts.Desktop;

/// <summary>A console platform's login. There is no console account on a desktop: the login succeeds at once, inside the call.</summary>
public static class ConsoleLogin
{
    static ConsoleLogin() => Engine.AddResetHandler(static () => IsLoggedIn = false);

    public static bool IsLoggedIn { get; private set; }

    public static void Login(Action onSuccess, Action<string>? onFailure = null)
    {
        IsLoggedIn = true;
        onSuccess?.Invoke();
    }
}
