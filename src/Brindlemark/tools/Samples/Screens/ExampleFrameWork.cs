using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The root of the screen samples' scene: the sample framework, loading from the built-in resources only (the "Test/"
/// templates and the sample level "TestLevel" live there, in no chapter package), with the sample level manager.
/// On start it shows the sample menu.
/// </summary>
[ContentType]
public class ExampleFrameWork : Brindlemark.Tools.Smoke.SampleFrameWork
{
    protected override void OnInitialized()
    {
        base.OnInitialized();
        if (!IsInitialized) return;
        Visitor.Loader = new LoaderEngine();
        Visitor.Level = new ExampleLevelManager();
    }

    protected override void RouteAfterLogin() => Visitor.View?.ChangeView(ExampleUIMenuView.Instance, null, null);
}
