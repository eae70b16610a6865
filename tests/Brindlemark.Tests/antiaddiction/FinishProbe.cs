using Kesto.Core;
using Kesto.Scenes;

namespace Brindlemark.Tests.AntiAddiction;

/// <summary>A component a template's finish event can call.</summary>
[ContentType]
public class FinishProbe : Behaviour
{
    public List<string>? Calls;

    [Callable]
    public void Done() => Calls?.Add("wired");
}
