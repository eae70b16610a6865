using KavoGame;
using Kesto.Scenes;

namespace Brindlemark.Tools.Smoke;

/// <summary>The framework root of the sample scenes: it starts and logs in like the framework, then stays on the sample.</summary>
[ContentType]
public class SampleFrameWork : FrameWork
{
    protected override void RouteAfterLogin()
    {
    }
}
