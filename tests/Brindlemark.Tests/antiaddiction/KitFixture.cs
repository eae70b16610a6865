/*
 * Sets up a headless host in which the window kit can be tested without the game's scenes. The
 * constructor starts the host, copies the kit's templates and writes probe window templates into a
 * temporary folder, points resource loading there, and then creates the canvas unless told not to.
 * Probe windows append their callbacks to one static list, which tests read next to LayerOrder.
 * Dispose ends the host.
 */
using System.Text;
using Brindlemark.Tests.framework;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Testing;
using Kesto.UI;

namespace Brindlemark.Tests.AntiAddiction;

/// <summary>What the probe windows heard, in order.</summary>
internal static class KitProbe
{
    /// <summary>
    /// Shared by every probe window and emptied by each new KitFixture, so two fixtures alive
    /// together would mix their entries.
    /// </summary>
    public static readonly List<string> Calls = new();
}

/// <summary>
/// The templates name this class as a string and the fixture registers its assembly, so a rename
/// must also be made in the JSON that Window writes.
/// </summary>
[ContentType]
public class KitProbeWindow : AntiWindow
{
    protected override void OnShowIng(object[] arg) => KitProbe.Calls.Add(screenName + ".showing");

    protected override void OnShowed() => KitProbe.Calls.Add(screenName + ".showed");

    protected override void OnClosing() => KitProbe.Calls.Add(screenName + ".closing");

    protected override void OnClosed() => KitProbe.Calls.Add(screenName + ".closed");

    protected override void OnClickModalHandle() => KitProbe.Calls.Add(screenName + ".tap");
}

/// <summary>
/// A headless host with the kit's own templates copied into a temporary resources folder beside probe windows:
/// "KitA" (modal, 0.3), "KitB" (modal, 0.5), "KitN" (not modal), "KitD" (not cached) and "KitPlain" (no window component).
/// </summary>
internal sealed class KitFixture : IDisposable
{
    private static readonly string[] KitTemplates = { "AntiCanvas", "AntiDarkModal", "AntiMessageBoard", "Windows/AntiMessageBoxWindow" };

    public KitFixture(bool init = true)
    {
        Host = TestHost.Start();
        KitProbe.Calls.Clear();
        Engine.RegisterAssembly(GameAssembly.Assembly);
        Engine.RegisterAssembly(typeof(KitFixture).Assembly);
        string root = Path.Combine(Host.DataDir, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Windows"));
        // File.Copy throws when the target exists, so the host's data folder must not hold these
        // templates yet.
        foreach (var t in KitTemplates) File.Copy(Path.Combine(GameContent.ResourcesDir, t + ".json"), Path.Combine(root, t + ".json"));
        Window(root, "KitA", "\"modal\": true, \"modalAlpha\": 0.3");
        Window(root, "KitB", "\"modal\": true, \"modalAlpha\": 0.5");
        Window(root, "KitN", "\"modal\": false");
        Window(root, "KitD", "\"donotCache\": true");
        File.WriteAllText(Path.Combine(root, "Windows", "KitPlain.json"), """{"kind":"template","objects":[{"name":"KitPlain","transform":{"type":"RectTransform"}}]}""");
        Kesto.Resources.Resources.Root = root;
        AntiMessageBoxWindow.Register();
        // Without init, Canvas stays null, and Layer and LayerOrder throw.
        if (!init) return;
        Canvas = AntiCanvas.Create(new AntiData(), null)!;
        AntiAddictionSystem.Instance._antiCanvas = Canvas;
    }

    public TestHost Host { get; }

    public AntiCanvas Canvas { get; } = null!;

    public Transform Layer => Canvas.windowLayer!;

    /// <summary>The window layer's active children in sibling order, "#" for the backdrop, e.g. "KitA,#,KitB".</summary>
    public string LayerOrder()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Layer.childCount; i++)
        {
            var c = Layer.GetChild(i).gameObject;
            // Hidden children keep their sibling index but are left out, so the string shows what
            // is on screen.
            if (!c.activeSelf) continue;
            if (sb.Length > 0) sb.Append(',');
            var w = c.GetComponent<AntiWindow>();
            sb.Append(w != null ? w.screenName : c.GetComponent<AntiDarkModal>() != null ? "#" : c.name);
        }
        return sb.ToString();
    }

    /// <summary>
    /// The fields text is pasted raw into the JSON object, so it must be valid members without
    /// braces. Anchors from 0 to 1 stretch the window over its parent.
    /// </summary>
    private static void Window(string root, string name, string fields) =>
        File.WriteAllText(Path.Combine(root, "Windows", name + ".json"),
            "{\"kind\":\"template\",\"objects\":[{\"name\":\"" + name + "\",\"active\":false," +
            "\"transform\":{\"type\":\"RectTransform\",\"fields\":{\"_anchorMin\":{\"x\":0,\"y\":0},\"_anchorMax\":{\"x\":1,\"y\":1}}}," +
            "\"components\":[{\"type\":\"KitProbeWindow\",\"fields\":{" + fields + "}}]}]}");

    public void Dispose() => Host.Dispose();
}
