using System.Collections.Generic;
using System.Linq;
using Brindlemark.Tests.scene;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;

namespace Brindlemark.Tests.direction;

/// <summary>
/// A host with the repository's content, the sample chapter selected and its dialogue table loaded, a 400 × 400 pixel
/// scene for taps, recording every "AddDialogue" with its time and every "InCorrectItem".
/// </summary>
internal sealed class MachineHost : System.IDisposable
{
    public readonly TestHost Host = TestHost.Start();
    public readonly SceneKit Scene;
    public readonly List<(string id, double at)> Lines = new();
    public readonly List<string> Incorrect = new();
    private readonly EventHandle<string> add;
    private readonly EventHandle<string> incorrect;

    public MachineHost()
    {
        Brindlemark.Tests.Game.ContentRoot.Use();
        Scene = new SceneKit(Host);
        GlobalManager.currentGameSettingData = new GameSettingData { FileName = "S11", IncorrectItemSE = "SE_InCorrectItem" };
        DialogueCfg.Instance.ReloadConfig();
        add = id => Lines.Add((id, Time.timeAsDouble));
        incorrect = Incorrect.Add;
        Visitor.EventCenter.AddListener(EventName.AddDialogue, add);
        Visitor.EventCenter.AddListener(EventName.InCorrectItem, incorrect);
    }

    public string[] Ids => Lines.Select(l => l.id).ToArray();

    public bool Logged(string message) => Host.Logs.Entries.Any(e => e.Message == message);

    public int Count(string message) => Host.Logs.Entries.Count(e => e.Message == message);

    /// <summary>A 40 × 40 tap target with a <see cref="Clickable"/> under the parent at world x.</summary>
    public static GameObject Hotspot(GameObject parent, string name, float x)
    {
        var go = MachineKit.Child(parent, name);
        go.transform.position = new System.Numerics.Vector3(x, 0f, 0f);
        go.AddComponent<Kesto.Physics2D.BoxCollider2D>().size = new System.Numerics.Vector2(40f, 40f);
        go.AddComponent<Clickable>();
        return go;
    }

    public void Tap(float x) => Host.Tap(SceneKit.Screen(x));

    public void Dispose()
    {
        Visitor.EventCenter.RemoveListener(EventName.AddDialogue, add);
        Visitor.EventCenter.RemoveListener(EventName.InCorrectItem, incorrect);
        GlobalManager.currentGameSettingData = null;
        Host.Dispose();
    }
}
