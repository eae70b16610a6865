/*
 * Ties SignInMain to its window path and gives access to one shared instance through
 * Visitor.Logic.
 */
namespace KavoGame;

/// <summary>The daily sign-in window ("Windows/SignInWindow").</summary>
public class SignInWindow : GeneralWindow<SignInMain>
{
    public const string Path = "Windows/SignInWindow";

    public static SignInWindow Instance => Visitor.Logic!.Singleton<SignInWindow>(Path, false, null);
}
