using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The root of the screen samples' scene: the sample framework, loading from the built-in resources only (the "Test/"
/// templates and the sample level live there, in no chapter package); "TestLevel" is the scene "Samples/TestLevel".
/// On start it shows the sample menu.
/// </summary>
[ContentType]
public class ExampleFrameWork : Brindlemark.Tools.Smoke.SampleFrameWork
{
    protected override void OnInitialized()
    {
        base.OnInitialized();
        if (IsInitialized) Visitor.Loader = new SampleLoaderEngine();
    }

    protected override void RouteAfterLogin() => Visitor.View?.ChangeView(ExampleUIMenuView.Instance, null, null);
}

/// <summary>The built-in resources, with the sample levels found under "Samples/".</summary>
public class SampleLoaderEngine : LoaderEngine
{
    public const string SampleLevel = "TestLevel";

    public override BaseLoader LoadScene(string sceneName, LoadSceneMode mode) =>
        base.LoadScene(sceneName == SampleLevel ? "Samples/" + sceneName : sceneName, mode);
}
