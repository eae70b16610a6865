namespace KavoGame;

/// <summary>The message box, from the template "Windows/TipsWindow".</summary>
public class TipsWindow : GeneralWindow<TipsWindowMain>
{
    public const string Path = "Windows/TipsWindow";

    public static TipsWindow Instance => Visitor.Logic!.Singleton<TipsWindow>(Path, false, null);
}
