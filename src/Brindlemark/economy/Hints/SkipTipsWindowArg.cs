using Kesto.Core;

namespace KavoGame;

/// <summary>The hint and skip window's argument: the open puzzle's panel, or a component that offers an assist.</summary>
public class SkipTipsWindowArg : IUIParam
{
    public MiniGameRoot? root;
    public Component? assistOwner;
}
