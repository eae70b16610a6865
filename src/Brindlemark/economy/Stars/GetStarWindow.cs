namespace KavoGame;

/// <summary>The star reward window ("Windows/GetStarWindow"), played when stars are gained.</summary>
public class GetStarWindow : GeneralWindow<GetStarMain>
{
    public const string Path = "Windows/GetStarWindow";

    public static GetStarWindow Instance => Visitor.Logic!.Singleton<GetStarWindow>(Path, false, null);
}

/// <summary>The star reward window's argument: the stars gained.</summary>
public class GetStarMainArg : IUIParam
{
    public int StarCount;
}
