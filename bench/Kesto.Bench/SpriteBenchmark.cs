using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Core;
using Kesto.MonoGame.Rendering;
using Kesto.Rendering;
using Microsoft.Xna.Framework.Graphics;
using KRect = Kesto.Core.Rect;

namespace Kesto.Bench;

/// <summary>
/// 5,000 sprites: building the draw list (sorting included) and cutting it into the device's batches (which draw from the
/// list's own vertices and indices), against a plain sprite-batch loop that writes the same 5,000 quads from the same
/// transforms into a batch in the device's format. The draw calls that follow take the same triangles on both sides, so
/// neither issues them (the bench has no device). Goal: at most 1.3×. Beside it, the same build while one of the sprites
/// moves every frame (as in a scene where one thing is tweened), which pays for looking at every sprite's pose.
/// </summary>
[MemoryDiagnoser]
public class SpriteBenchmark
{
    public const int SpriteCount = 5000;

    private readonly VertexBatch _batch = new();
    private readonly DrawListBatcher _batcher = new();
    private readonly CountingTarget _sink = new();
    private SpriteRenderer[] _sprites = Array.Empty<SpriteRenderer>();
    private string _dataDir = string.Empty;
    private int _moves;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchSupport.StartEngine();
        _sprites = CreateSprites(out _);
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();
        EngineDrawList();
        EngineDrawListOneMoving();
        PlainSpriteBatch();
    }

    /// <summary>The scene both sprite benchmarks draw: the main camera and <see cref="SpriteCount"/> sprites of one 64×64 texture in a grid, over four sorting orders.</summary>
    internal static SpriteRenderer[] CreateSprites(out Camera camera)
    {
        camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        var texture = new Kesto.Rendering.Texture2D(64, 64);
        var sprite = Sprite.Create(texture, new KRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        var sprites = new SpriteRenderer[SpriteCount];
        for (int i = 0; i < SpriteCount; i++)
        {
            var go = new GameObject("s");
            go.transform.position = new Vector3(i % 50 * 0.2f - 5f, i / 50 * 0.2f - 4f, 0f);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 4;
            sprites[i] = r;
        }
        return sprites;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchSupport.StopEngine(_dataDir);
    }

    [Benchmark(Baseline = true)]
    public int PlainSpriteBatch()
    {
        _batch.Clear();
        var sprites = _sprites;
        for (int i = 0; i < sprites.Length; i++)
        {
            var r = sprites[i];
            var s = r.sprite!;
            var local = r.LocalRect(s);
            var m = r.transform.localToWorldMatrix;
            var c32 = r.color.ToColor32();
            var color = new Microsoft.Xna.Framework.Color(c32.r, c32.g, c32.b, c32.a);
            _batch.AppendQuad(
                Vertex(new Vector3(local.xMin, local.yMin, 0f), m, color, 0f, 0f),
                Vertex(new Vector3(local.xMax, local.yMin, 0f), m, color, 1f, 0f),
                Vertex(new Vector3(local.xMax, local.yMax, 0f), m, color, 1f, 1f),
                Vertex(new Vector3(local.xMin, local.yMax, 0f), m, color, 0f, 1f));
        }
        return _batch.VertexCount;
    }

    [Benchmark]
    public int EngineDrawList()
    {
        RenderSystem.Build();
        var list = RenderSystem.DrawList;
        _sink.Vertices = 0;
        for (int v = 0; v < list.viewCount; v++)
            _batcher.DrawView(list, list.GetView(v), new Microsoft.Xna.Framework.Rectangle(0, 0, 1280, 720), 1280, 720, _sink);
        return _sink.Vertices;
    }

    [Benchmark]
    public int EngineDrawListOneMoving()
    {
        var moving = _sprites[SpriteCount / 2].transform;
        var p = moving.position;
        moving.position = new Vector3((++_moves & 1) * 0.01f - 0.005f, p.Y, p.Z);
        return EngineDrawList();
    }

    /// <summary>Stands where the device's draw call would be.</summary>
    private sealed class CountingTarget : IBatchTarget
    {
        public int Vertices;

        public void DrawBatch(DrawList list, in DrawBatch batch, Kesto.Rendering.Texture2D texture, Microsoft.Xna.Framework.Rectangle scissor) =>
            Vertices += batch.vertexEnd - batch.firstVertex;
    }

    private static VertexPositionColorTexture Vertex(Vector3 local, in Matrix4x4 m, Microsoft.Xna.Framework.Color color, float u, float v)
    {
        var p = Vector3.Transform(local, m);
        return new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, p.Z), color, new Microsoft.Xna.Framework.Vector2(u, v));
    }
}
