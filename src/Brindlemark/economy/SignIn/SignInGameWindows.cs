namespace KavoGame;

/// <summary>The nonogram sign-in puzzle's window ("Windows/SignInGame_A").</summary>
public class SignInGame_A : GeneralWindow<SignInGameMain>
{
    public const string Path = "Windows/SignInGame_A";

    public static SignInGame_A Instance => Visitor.Logic!.Singleton<SignInGame_A>(Path, false, null);
}

/// <summary>The slide-to-fill sign-in puzzle's window ("Windows/SignInGame_B").</summary>
public class SignInGame_B : GeneralWindow<SignInGameMain>
{
    public const string Path = "Windows/SignInGame_B";

    public static SignInGame_B Instance => Visitor.Logic!.Singleton<SignInGame_B>(Path, false, null);
}
