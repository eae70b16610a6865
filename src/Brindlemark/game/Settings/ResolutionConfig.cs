using System.Collections.Generic;

namespace KavoGame;

/// <summary>The selectable window resolutions, in the settings screen's order.</summary>
public static class ResolutionConfig
{
    public static readonly List<resClassData> resData = new()
    {
        new(1360, 768), new(1366, 768), new(1440, 900), new(1440, 1080),
        new(1600, 900), new(1600, 1024), new(1680, 1050), new(1920, 1080),
    };
}
