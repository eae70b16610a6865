/*
 * Declares the item close-up windows, each pairing a prefab path with the main class that holds
 * its behaviour. Instance passes that path to the singleton lookup in Visitor.Logic, so callers
 * share one access point per window type. The windows add no logic of their own.
 */
namespace KavoGame;

/// <summary>The book close-up ("Windows/Item_Book_Window").</summary>
public class Item_Book_Window : GeneralWindow<Item_Book_Main>
{
    public const string Path = "Windows/Item_Book_Window";

    /// <summary>
    /// The lookup runs at each access and dereferences Visitor.Logic without a null check, so Logic
    /// must be set before the first use.
    /// </summary>
    public static Item_Book_Window Instance => Visitor.Logic!.Singleton<Item_Book_Window>(Path, false, null);
}

/// <summary>The note close-up ("Windows/Item_Scrip_Window").</summary>
public class Item_Scrip_Window : GeneralWindow<Item_Scrip_Main>
{
    public const string Path = "Windows/Item_Scrip_Window";

    public static Item_Scrip_Window Instance => Visitor.Logic!.Singleton<Item_Scrip_Window>(Path, false, null);
}

/// <summary>The second note's close-up ("Windows/Item_S13_Scrip_Window").</summary>
public class Item_S13_Scrip_Window : GeneralWindow<Item_S13_Scrip_Main>
{
    public const string Path = "Windows/Item_S13_Scrip_Window";

    public static Item_S13_Scrip_Window Instance => Visitor.Logic!.Singleton<Item_S13_Scrip_Window>(Path, false, null);
}

/// <summary>The radio close-up ("Windows/Item_Wireless_Window").</summary>
public class Item_Wireless_Window : GeneralWindow<Item_Wireless_Main>
{
    public const string Path = "Windows/Item_Wireless_Window";

    public static Item_Wireless_Window Instance => Visitor.Logic!.Singleton<Item_Wireless_Window>(Path, false, null);
}
