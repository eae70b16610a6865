namespace KavoGame;

/// <summary>The busy mask, from the template "Windows/UtilMask".</summary>
public class UtilMask : GeneralWindow<UtilMaskMain>
{
    public const string Path = "Windows/UtilMask";

    public static UtilMask Instance => Visitor.Logic!.Singleton<UtilMask>(Path, false, null);
}
