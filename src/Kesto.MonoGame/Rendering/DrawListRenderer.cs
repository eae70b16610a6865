using System;
using Kesto.Core;
using Kesto.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using KColor = Kesto.Core.Color;
using KRect = Kesto.Core.Rect;
using KTexture = Kesto.Rendering.Texture2D;

namespace Kesto.MonoGame.Rendering;

/// <summary>
/// Draws the engine's draw list into the back buffer: views in order, each clipped to its viewport (and each item to its
/// scissor) by the scissor test, its background filled first when it clears; items in order, neighbours that share
/// texture, sampler and scissor merged into one draw call of at most 65,535 vertices. Straight (non-premultiplied) alpha
/// blending, no depth, no culling. The engine's screen y points up; scissor rectangles are flipped once here. Keeps the
/// engine's screen size in step with the back buffer and installs the back-buffer reader for screen captures.
/// Buffers grow and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawListRenderer : IFrameSystem, IDisposable
{
    private const int MaxBatchVertices = ushort.MaxValue;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private short[] _indices = new short[6144];
    private int _vertexCount;
    private int _indexCount;
    private Microsoft.Xna.Framework.Graphics.Texture2D? _batchTexture;
    private SamplerState? _batchSampler;
    private Rectangle _batchScissor;

    public DrawListRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        Kesto.Rendering.ScreenCapture.Reader = new BackBufferReader(device);
        SyncScreen();
        Engine.AddSystem(FrameSlot.EarlyUpdate, this, -1000);
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Early in every frame: the engine's screen size follows the back buffer.</summary>
    public void Run() => SyncScreen();

    public void Draw(DrawList list)
    {
        DrawCalls = 0;
        int width = _device.PresentationParameters.BackBufferWidth;
        int height = _device.PresentationParameters.BackBufferHeight;
        _device.BlendState = BlendState.NonPremultiplied;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        var projection = Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1f, 1f);
        var flatten = System.Numerics.Matrix4x4.CreateScale(1f, 1f, 0f);
        for (int v = 0; v < list.viewCount; v++)
        {
            ref readonly var view = ref list.GetView(v);
            var viewport = ToScissor(view.viewport, width, height);
            if (viewport.Width <= 0 || viewport.Height <= 0) continue;
            if (view.clear) FillBackground(view.viewport, view.background, viewport, projection);
            _effect.World = ToXna(view.worldToScreen * flatten);
            _effect.View = Matrix.Identity;
            _effect.Projection = projection;
            var vertices = list.vertices;
            var indices = list.indices;
            for (int i = view.firstItem; i < view.firstItem + view.itemCount; i++)
            {
                ref readonly var item = ref list.GetItem(i);
                if (item.vertexCount == 0 || item.indexCount == 0) continue;
                var source = item.texture != null && !item.texture.IsDestroyed ? item.texture : KTexture.whiteTexture;
                var texture = GpuTexture.Upload(_device, source);
                var sampler = Sampler(source);
                var scissor = item.scissored ? Intersect(viewport, ToScissor(item.scissor, width, height)) : viewport;
                if (scissor.Width <= 0 || scissor.Height <= 0) continue;
                if (item.vertexCount > MaxBatchVertices) continue;
                if (!ReferenceEquals(texture, _batchTexture) || !ReferenceEquals(sampler, _batchSampler) || scissor != _batchScissor
                    || _vertexCount + item.vertexCount > MaxBatchVertices)
                {
                    Flush();
                    _batchTexture = texture;
                    _batchSampler = sampler;
                    _batchScissor = scissor;
                }
                Append(vertices.Slice(item.firstVertex, item.vertexCount), indices.Slice(item.firstIndex, item.indexCount));
            }
            Flush();
        }
        _batchTexture = null;
        _batchSampler = null;
        _device.ScissorRectangle = new Rectangle(0, 0, width, height);
    }

    private void Append(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (_vertexCount + vertices.Length > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices.Length));
        if (_indexCount + indices.Length > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices.Length));
        int baseVertex = _vertexCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            _vertices[_vertexCount++] = new VertexPositionColorTexture(
                new Vector3(v.position.X, v.position.Y, v.position.Z),
                new Microsoft.Xna.Framework.Color(v.color.r, v.color.g, v.color.b, v.color.a),
                new Vector2(v.uv.X, v.uv.Y));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            int index = indices[i];
            if ((uint)index >= (uint)vertices.Length) index = 0;
            _indices[_indexCount++] = (short)(baseVertex + index);
        }
    }

    private void Flush()
    {
        if (_indexCount == 0 || _batchTexture == null)
        {
            _vertexCount = _indexCount = 0;
            return;
        }
        _device.ScissorRectangle = _batchScissor;
        _effect.Texture = _batchTexture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = _batchSampler;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        DrawCalls++;
        _vertexCount = _indexCount = 0;
    }

    private void FillBackground(KRect viewportPixels, KColor background, Rectangle scissor, Matrix projection)
    {
        var c = background.ToColor32();
        var color = new Microsoft.Xna.Framework.Color(c.r, c.g, c.b, (byte)255);
        _vertices[0] = new VertexPositionColorTexture(new Vector3(viewportPixels.xMin, viewportPixels.yMin, 0f), color, Vector2.Zero);
        _vertices[1] = new VertexPositionColorTexture(new Vector3(viewportPixels.xMax, viewportPixels.yMin, 0f), color, Vector2.Zero);
        _vertices[2] = new VertexPositionColorTexture(new Vector3(viewportPixels.xMax, viewportPixels.yMax, 0f), color, Vector2.Zero);
        _vertices[3] = new VertexPositionColorTexture(new Vector3(viewportPixels.xMin, viewportPixels.yMax, 0f), color, Vector2.Zero);
        _indices[0] = 0;
        _indices[1] = 1;
        _indices[2] = 2;
        _indices[3] = 0;
        _indices[4] = 2;
        _indices[5] = 3;
        _vertexCount = 4;
        _indexCount = 6;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = projection;
        _batchTexture = GpuTexture.Upload(_device, KTexture.whiteTexture);
        _batchSampler = SamplerState.PointClamp;
        _batchScissor = scissor;
        _device.BlendState = BlendState.Opaque;
        Flush();
        _device.BlendState = BlendState.NonPremultiplied;
        _batchTexture = null;
    }

    private static SamplerState Sampler(KTexture t)
    {
        bool point = t.filterMode == FilterMode.Point;
        if (t.wrapMode == TextureWrapMode.Repeat) return point ? SamplerState.PointWrap : SamplerState.LinearWrap;
        return point ? SamplerState.PointClamp : SamplerState.LinearClamp;
    }

    /// <summary>An engine rectangle (pixels, origin bottom-left) as a device scissor (origin top-left), clamped to the back buffer.</summary>
    private static Rectangle ToScissor(KRect r, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Round(r.xMin), 0, width), x1 = Math.Clamp((int)MathF.Round(r.xMax), 0, width);
        int y0 = Math.Clamp((int)MathF.Round(r.yMin), 0, height), y1 = Math.Clamp((int)MathF.Round(r.yMax), 0, height);
        return new Rectangle(x0, height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var r = Rectangle.Intersect(a, b);
        return r.Width > 0 && r.Height > 0 ? r : Rectangle.Empty;
    }

    private static Matrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    private void SyncScreen() => Kesto.Rendering.Screen.SetSize(_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);

    public void Dispose()
    {
        Engine.RemoveSystem(FrameSlot.EarlyUpdate, this);
        if (Kesto.Rendering.ScreenCapture.Reader is BackBufferReader) Kesto.Rendering.ScreenCapture.Reader = null;
        _effect.Dispose();
        _rasterizer.Dispose();
    }
}
