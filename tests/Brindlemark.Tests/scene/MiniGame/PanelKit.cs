/*
 * Gives tests a puzzle panel they can steer and inspect. The PanelKit constructor makes the scene,
 * wires a FlagPuzzle, tweens and hotspots into a MiniGameRoot while the panel is inactive, lets
 * the caller adjust it and only then activates it. Tests then drive it through Tap or the root's
 * own methods, and read the outcome from FlagPuzzle's counters, from Shown and from Closed, which
 * a listener on the shared event centre keeps up.
 */
using System.Numerics;
using Brindlemark.Tests.Game;
using KavoGame;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Testing;
using Puzzle;

namespace Brindlemark.Tests.scene.MiniGame;

/// <summary>A puzzle whose solution is a flag, keeping a text as its input and counting its openings and resets.</summary>
public sealed class FlagPuzzle : BaseSaveInputMiniGame
{
    public bool solved;
    public int inits;
    public int resets;
    public int completes;
    /// <summary>
    /// Starts as "unset" so that a load with null differs from no load at all.
    /// </summary>
    public string? loaded = "unset";
    public string input = "[1,0]";

    public override bool isComplete() => solved;

    public override void Init(MiniGameRoot root)
    {
        inits++;
        base.Init(root);
    }

    /// <summary>
    /// Only counts: the base method is not called, unlike in Init and Complete.
    /// </summary>
    public override void ResetValue() => resets++;

    public override void Complete()
    {
        completes++;
        base.Complete();
    }

    public override void LoadInputData(string? data) => loaded = data;

    public override string inputData() => input;
}

/// <summary>
/// A puzzle panel built in code over a <see cref="SceneKit"/> screen: a panel standing active, its puzzle, a reaction
/// state with a probe, show and hide tween groups, and four 40 × 40 hotspots (background, Reset, Quit, Skip) in a row.
/// Closes and completions are counted.
/// </summary>
internal sealed class PanelKit
{
    public const string Id = "MG_Test_1";

    public readonly SceneKit Scene;
    public readonly MiniGameRoot Root;
    public readonly FlagPuzzle Puzzle;
    public readonly BehaviorTreeState Reaction;
    public readonly RunningProbe Probe;
    public readonly Clickable Bg;
    public readonly Clickable Reset;
    public readonly Clickable Quit;
    public readonly Clickable SkipButton;
    public int Closed;

    public PanelKit(TestHost host, System.Action<MiniGameRoot>? setUp = null, string id = Id, bool withReaction = true)
    {
        ContentRoot.Use();
        Scene = new SceneKit(host);
        // The state and its probe are made even when withReaction is false; the puzzle is then
        // just not linked to them.
        Reaction = SceneKit.State("Reaction", out Probe);
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var puzzleObj = new GameObject("Puzzle");
        puzzleObj.transform.SetParent(panel.transform, false);
        Puzzle = puzzleObj.AddComponent<FlagPuzzle>();
        Puzzle.miniGame = id;
        Puzzle.behaviorTreeState = withReaction ? Reaction : null;
        Root = panel.AddComponent<MiniGameRoot>();
        Root.miniGame = Puzzle;
        Root.show = Group(panel, "Show", Vector3.Zero, Vector3.One);
        Root.hide = Group(panel, "Hide", Vector3.One, Vector3.Zero);
        Bg = Hotspot(panel, "Bg", -150f);
        Reset = Hotspot(panel, "Reset", -50f);
        Quit = Hotspot(panel, "Quit", 50f);
        SkipButton = Hotspot(panel, "Skip", 150f);
        Root.bg = Bg;
        Root.btn_Reset = Reset;
        Root.btn_Quit = Quit;
        Root.btn_Skip = SkipButton;
        // Runs after the default wiring and before activation, so a caller can override the fields
        // above before the panel goes live.
        setUp?.Invoke(Root);
        panel.SetActive(true);
        // A close under the puzzle's current id adds 1 and one under another id adds 100, so
        // Closed == 1 means exactly one close, of this panel; one of each would give 101.
        Visitor.EventCenter.AddListener<string>(EventName.MiniGameClosed, closed => Closed += closed == Puzzle.miniGame ? 1 : 100);
    }

    public bool Shown => Root.gameObject.activeSelf;

    public void Tap(Clickable hotspot)
    {
        var at = SceneKit.Screen(hotspot.transform.position.X, hotspot.transform.position.Y);
        Scene.Host.PointerDown(at);
        Scene.Host.PointerUp(at);
    }

    private static TweenGroup Group(GameObject panel, string name, Vector3 from, Vector3 to)
    {
        var go = new GameObject(name);
        go.transform.SetParent(panel.transform, false);
        // The tween scales this empty child, so the panel and its hotspots keep their size while
        // it plays.
        var target = new GameObject(name + "Target");
        target.transform.SetParent(go.transform, false);
        var scale = go.AddComponent<TweenScale>();
        scale.target = target;
        scale.from = from;
        scale.to = to;
        scale.duration = 0.3f;
        var group = go.AddComponent<TweenGroup>();
        group.tweenGroup = new TweenBase?[] { scale };
        return group;
    }

    private static Clickable Hotspot(GameObject panel, string name, float x)
    {
        var go = new GameObject(name);
        go.transform.SetParent(panel.transform, false);
        // Hotspots are 40 wide and 100 apart, which leaves gaps of 60, so a tap on one centre
        // cannot hit its neighbour.
        go.transform.position = new Vector3(x, -150f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(40f, 40f);
        return go.AddComponent<Clickable>();
    }
}
