using LumoraGameService;

namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The social manager: achievements and the platform they report to.</summary>
    public static SocialManager Social => SocialManager.Instance;
}
