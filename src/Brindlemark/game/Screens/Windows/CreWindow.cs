/*
 * Ties CreWindowMain to its template path; reading Instance before Visitor.Logic is set throws.
 */
namespace KavoGame;

/// <summary>The credits window ("Windows/CreWindow").</summary>
public class CreWindow : GeneralWindow<CreWindowMain>
{
    public const string Path = "Windows/CreWindow";

    public static CreWindow Instance => Visitor.Logic!.Singleton<CreWindow>(Path, false, null);
}
