using System.Numerics;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Input;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;

namespace Brindlemark.Tests.scene;

/// <summary>A tree task that runs until ended, counting its runs.</summary>
public sealed class RunningProbe : TreeAction
{
    public int Starts;
    public int Ends;

    public override void OnStart() => Starts++;

    public override TreeStatus OnUpdate() => TreeStatus.Running;

    public override void OnEnd() => Ends++;
}

/// <summary>
/// A 400 × 400 screen with an event system and a pixel camera carrying the collider caster (world (0, 0) is the
/// screen centre, one unit one pixel), and helpers for hotspots and state machines. The test's default store keeps
/// no slots, so every chapter save shows as one refusal in the log: <see cref="Saves"/> counts them.
/// </summary>
internal sealed class SceneKit
{
    public const string SaveRefusal = "该存档模块不支持槽!";

    public readonly TestHost Host;
    public readonly Camera Camera;

    public SceneKit(TestHost host)
    {
        Host = host;
        DataManager.ResetData();
        Kesto.Rendering.Screen.SetSize(400, 400);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Camera = TestRendering.PixelCamera();
        Camera.gameObject.AddComponent<Physics2DRaycaster>();
    }

    public int Saves => Host.Logs.Entries.Count(e => e.Message == SaveRefusal);

    public bool Logged(string message) => Host.Logs.Entries.Any(e => e.Message == message);

    public int CountLogs(string message) => Host.Logs.Entries.Count(e => e.Message == message);

    public static Vector2 Screen(float worldX, float worldY = 0f) => new(worldX + 200f, worldY + 200f);

    /// <summary>An object at world x with a 40 × 40 box collider and the component T, set up before it wakes.</summary>
    public T Box<T>(string name, float x, System.Action<T>? setUp = null) where T : Component
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(40f, 40f);
        var c = go.AddComponent<T>();
        setUp?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    public static bool ColliderOn(Component c) => c.GetComponent<Collider2D>()!.enabled;

    /// <summary>A state object with a tree running a probe.</summary>
    public static BehaviorTreeState State(string name, out RunningProbe probe)
    {
        var go = new GameObject(name);
        var tree = go.AddComponent<BehaviourTree>();
        probe = new RunningProbe();
        tree.root = probe;
        var state = go.AddComponent<BehaviorTreeState>();
        state.behaviorTree = tree;
        return state;
    }

    /// <summary>A machine over the states, built (and entered) when it wakes.</summary>
    public static FSMObject Machine(string startState, Transform? controllers, params BehaviorTreeState[] states)
    {
        var go = new GameObject("FSM");
        go.SetActive(false);
        var fsm = go.AddComponent<FSMObject>();
        fsm.behaviorTreeStates.AddRange(states);
        fsm.startState = startState;
        fsm.gameSwitchControllerParent = controllers;
        go.SetActive(true);
        return fsm;
    }
}
