/*
 * Binds GardenMain to its window path; Instance needs Visitor.Logic to be set.
 */
namespace KavoGame;

/// <summary>The garden window ("Windows/GardenWindow").</summary>
public class GardenWindow : GeneralWindow<GardenMain>
{
    public const string Path = "Windows/GardenWindow";

    public static GardenWindow Instance => Visitor.Logic!.Singleton<GardenWindow>(Path, false, null);
}
