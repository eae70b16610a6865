using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
/// texture, sampler and scissor merged into one draw call of at most 65,535 vertices, drawn straight from the list's own
/// vertices and indices (the engine's vertex has the device's layout). Straight (non-premultiplied) alpha
/// blending, no depth, no culling. The engine's screen y points up; scissor rectangles are flipped once here. Keeps the
/// engine's screen size in step with the back buffer and installs the back-buffer reader for screen captures.
/// Views with a render target are drawn into their targets first (y flipped, see <see cref="TargetSurface"/>), then the
/// back buffer is cleared again and the screen's views drawn; it also draws and reads targets for the engine at once
/// (<see cref="Kesto.Rendering.Camera.Render"/>, <see cref="KTexture.ReadPixels"/>).
/// Buffers grow and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawListRenderer : IFrameSystem, IBatchTarget, IRenderTargetDrawer, IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly DrawListBatcher _batcher = new();
    private readonly VertexBatch _background = new();
    private static readonly System.Numerics.Matrix4x4 Flatten = System.Numerics.Matrix4x4.CreateScale(1f, 1f, 0f);

    /// <summary>The engine's vertex (position, RGBA bytes, texture coordinate) and the device's have one layout, so the device reads the list's vertices as they are.</summary>
    private static readonly bool SameLayout = Unsafe.SizeOf<DrawVertex>() == Unsafe.SizeOf<VertexPositionColorTexture>()
        && Unsafe.SizeOf<VertexPositionColorTexture>() == 24
        && (int)Marshal.OffsetOf<DrawVertex>(nameof(DrawVertex.color)) == 12
        && (int)Marshal.OffsetOf<DrawVertex>(nameof(DrawVertex.uv)) == 16;

    public DrawListRenderer(GraphicsDevice device)
    {
        if (!SameLayout) throw new InvalidOperationException("The draw list's vertex no longer has the device's vertex layout.");
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        Kesto.Rendering.ScreenCapture.Reader = new BackBufferReader(device);
        RenderTexture.Drawer = this;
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
        if (DrawTargetViews(list))
        {
            _device.SetRenderTarget(null);
            _device.Clear(KestoGame.ClearColor);
        }
        int width = _device.PresentationParameters.BackBufferWidth;
        int height = _device.PresentationParameters.BackBufferHeight;
        BeginSurface(Matrix.CreateOrthographicOffCenter(0, width, 0, height, -1f, 1f));
        for (int v = 0; v < list.viewCount; v++)
        {
            ref readonly var view = ref list.GetView(v);
            if (view.target == null) DrawOneView(list, view, width, height, false);
        }
        _device.ScissorRectangle = new Rectangle(0, 0, width, height);
    }

    /// <summary>Draws the views that have a target into their targets now, and leaves the back buffer bound.</summary>
    public void DrawTargets(DrawList list)
    {
        if (DrawTargetViews(list)) _device.SetRenderTarget(null);
    }

    /// <summary>Copies an area of a target into engine pixels (rows bottom to top, as the surface holds them).</summary>
    public void Read(RenderTexture target, RectInt area, Span<Color32> destination)
    {
        var surface = TargetSurface.For(_device, target);
        var pixels = new Microsoft.Xna.Framework.Color[area.width * area.height];
        surface.GetData(0, new Rectangle(area.x, area.y, area.width, area.height), pixels, 0, pixels.Length);
        MemoryMarshal.Cast<Microsoft.Xna.Framework.Color, Color32>(pixels).CopyTo(destination);
    }

    /// <summary>The target views of the list, each into its own surface; gives whether there was one (a target is then bound).</summary>
    private bool DrawTargetViews(DrawList list)
    {
        bool any = false;
        for (int v = 0; v < list.viewCount; v++)
        {
            ref readonly var view = ref list.GetView(v);
            if (view.target is not { IsDestroyed: false } target) continue;
            _device.SetRenderTarget(TargetSurface.For(_device, target));
            // Top and bottom swapped: the surface's first row takes the engine's bottom row.
            BeginSurface(Matrix.CreateOrthographicOffCenter(0, target.width, target.height, 0, -1f, 1f));
            DrawOneView(list, view, target.width, target.height, true);
            any = true;
        }
        return any;
    }

    private void BeginSurface(in Matrix projection)
    {
        _device.BlendState = BlendState.NonPremultiplied;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _effect.View = Matrix.Identity;
        _effect.Projection = projection;
    }

    private void DrawOneView(DrawList list, in DrawView view, int width, int height, bool bottomUp)
    {
        var viewport = DrawListBatcher.ToScissor(view.viewport, width, height, bottomUp);
        if (viewport.Width <= 0 || viewport.Height <= 0) return;
        if (view.clear) FillBackground(view.viewport, view.background, viewport);
        _effect.World = ToXna(view.worldToScreen * Flatten);
        _batcher.DrawView(list, view, viewport, width, height, this, bottomUp);
    }

    /// <summary>One draw call: the batch's triangles with the texture's device copy and sampling, inside the scissor rectangle.</summary>
    public void DrawBatch(DrawList list, in DrawBatch batch, KTexture texture, Rectangle scissor)
    {
        Prepare(texture, scissor);
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, list.vertexStore, 0, batch.vertexEnd, list.indexStore, batch.firstIndex, batch.indexCount / 3,
            VertexPositionColorTexture.VertexDeclaration);
        DrawCalls++;
    }

    private void Prepare(KTexture texture, Rectangle scissor)
    {
        _device.ScissorRectangle = scissor;
        _effect.Texture = GpuTexture.Upload(_device, texture);
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = Sampler(texture);
    }

    private void FillBackground(KRect viewportPixels, KColor background, Rectangle scissor)
    {
        var c = background.ToColor32();
        var color = new Microsoft.Xna.Framework.Color(c.r, c.g, c.b, (byte)255);
        var batch = _background;
        batch.Clear();
        batch.AppendQuad(
            new VertexPositionColorTexture(new Vector3(viewportPixels.xMin, viewportPixels.yMin, 0f), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(viewportPixels.xMax, viewportPixels.yMin, 0f), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(viewportPixels.xMax, viewportPixels.yMax, 0f), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(viewportPixels.xMin, viewportPixels.yMax, 0f), color, Vector2.Zero));
        _effect.World = Matrix.Identity;
        _device.BlendState = BlendState.Opaque;
        Prepare(KTexture.whiteTexture, scissor);
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batch.Vertices, 0, batch.VertexCount, batch.Indices, 0, batch.IndexCount / 3);
        DrawCalls++;
        _device.BlendState = BlendState.NonPremultiplied;
    }

    private static SamplerState Sampler(KTexture t)
    {
        bool point = t.filterMode == FilterMode.Point;
        if (t.wrapMode == TextureWrapMode.Repeat) return point ? SamplerState.PointWrap : SamplerState.LinearWrap;
        return point ? SamplerState.PointClamp : SamplerState.LinearClamp;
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
        if (ReferenceEquals(RenderTexture.Drawer, this)) RenderTexture.Drawer = null;
        _effect.Dispose();
        _rasterizer.Dispose();
    }
}
