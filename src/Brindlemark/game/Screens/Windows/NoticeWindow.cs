namespace KavoGame;

/// <summary>The notice window of the chapter selection hub ("Windows/NoticeWindow").</summary>
public class NoticeWindow : GeneralWindow<NoticeMain>
{
    public const string Path = "Windows/NoticeWindow";

    public static NoticeWindow Instance => Visitor.Logic!.Singleton<NoticeWindow>(Path, false, null);
}
