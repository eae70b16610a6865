/*
 * Opens the smoke rendering scene from the repository's own content, steps one frame and checks
 * the views, sprite order, loaded assets, particles and log that result. The resource root must be
 * set before the scene is opened, because the scene's sprites are loaded from it.
 */
using System.IO;
using System.Linq;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Rendering;

/// <summary>The smoke run's rendering document, loaded headless against the repository's resources.</summary>
[Collection("Engine")]
public class RenderDocumentTests
{
    [Fact]
    public void TheRenderingDocumentBuildsItsViewsInOrder()
    {
        using var host = TestHost.Start();
        // Climbs from the test output folder to the one holding the solution file. If no parent
        // has it, dir ends as null and the next use throws.
        var dir = new DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        Kesto.Resources.Resources.Root = Path.Combine(dir!.FullName, "content", "Resources");

        Assert.True(SceneManager.TryOpenStartScene(Path.Combine(dir.FullName, "scripts", "smoke-scenes", "render.json")));
        host.Step();

        var list = RenderSystem.DrawList;
        Assert.Equal(2, list.viewCount);
        Assert.Equal(new Rect(0f, 0f, 640f, 720f), list.GetView(0).viewport);
        Assert.Equal(new Rect(640f, 360f, 640f, 360f), list.GetView(1).viewport);
        Assert.Equal("Main Camera", Camera.main!.name);

        SpriteRenderer Sprite(string name) => GameObject.Find(name)!.GetComponent<SpriteRenderer>()!;
        int At(string name) => list.IndexOf(Sprite(name));
        Assert.True(At("BackRed") < At("FrontGreen"));
        Assert.True(At("FarYellow") < At("NearBlue"));

        var white = Kesto.Resources.Resources.Load<Sprite>("Images/Placeholders/White");
        // The same instance is required, not an equal one: loading a path again must return the
        // object the scene already uses.
        Assert.Same(white, Sprite("BackRed").sprite);
        Assert.Same(Kesto.Resources.Resources.Load<Texture2D>("Images/Placeholders/White"), white!.texture);
        Assert.Equal((100, 100, 100f), (white.texture.width, white.texture.height, white.pixelsPerUnit));

        var burst = GameObject.Find("Burst")!.GetComponent<ParticleSystem>()!;
        Assert.Equal(300, burst.particleCount);
        Assert.Equal(3, GameObject.Find("Line")!.GetComponent<LineRenderer>()!.positionCount);
        // Catches problems that are only logged and would not throw.
        Assert.Equal(0, host.Logs.Count(Kesto.Logging.LogLevel.Warning) + host.Logs.Count(Kesto.Logging.LogLevel.Error));
    }
}
