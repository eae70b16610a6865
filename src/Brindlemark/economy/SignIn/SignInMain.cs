using Kesto.Scenes;

namespace KavoGame;

/// <summary>The sign-in window's controller.</summary>
[ContentType]
public class SignInMain : BaseWindow
{
}
