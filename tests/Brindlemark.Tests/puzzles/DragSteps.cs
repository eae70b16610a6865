using System.Numerics;
using Brindlemark.Tests.scene;
using Kesto.Core;

namespace Brindlemark.Tests.puzzles;

/// <summary>Drags through the real pointer path for the drag families' tests (world units are screen pixels here).</summary>
internal static class DragSteps
{
    /// <summary>Press on the piece, then move in <paramref name="steps"/> frames to the world point; the button stays down.</summary>
    public static void Grab(PuzzleFixture f, Component piece, float x, float y, int steps = 4)
    {
        var from = PuzzleFixture.ScreenOf(piece);
        var to = SceneKit.Screen(x, y);
        f.Host.PointerDown(from);
        for (int i = 1; i <= steps; i++) f.Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
    }

    public static void MoveTo(PuzzleFixture f, float x, float y) => f.Host.PointerMove(SceneKit.Screen(x, y));

    public static void Release(PuzzleFixture f, float x, float y) => f.Host.PointerUp(SceneKit.Screen(x, y));

    /// <summary>A whole drag from the piece to the world point and the release there.</summary>
    public static void Drop(PuzzleFixture f, Component piece, float x, float y, int steps = 4)
    {
        Grab(f, piece, x, y, steps);
        Release(f, x, y);
    }

    public static Transform Marker(PuzzleFixture f, string name, float x, float y)
    {
        var go = f.Child(name);
        go.transform.position = new Vector3(x, y, 0f);
        return go.transform;
    }
}
