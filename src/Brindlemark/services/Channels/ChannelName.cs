namespace LumoraGameService;

/// <summary>The store channels; the text form of each is its member name.</summary>
public enum ChannelName
{
    IOS = 0,
    IOSCN = 1,
    HUAWEI = 2,
    TAPTAP = 3,
    HYKB = 4,
    XIAOMI = 5,
    BILIBILI = 6,
    VIVO = 7,
    STEAM = 8,
    WEGAME = 9,
    OPPO = 10,
    TEST = 11,
}
