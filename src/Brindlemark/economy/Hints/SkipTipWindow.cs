namespace KavoGame;

/// <summary>The hint and skip window of the puzzles, from the template "Windows/SkipTipsWindow".</summary>
public class SkipTipWindow : GeneralWindow<SkipTipMain>
{
    public const string Path = "Windows/SkipTipsWindow";

    public static SkipTipWindow Instance => Visitor.Logic!.Singleton<SkipTipWindow>(Path, false, null);
}
