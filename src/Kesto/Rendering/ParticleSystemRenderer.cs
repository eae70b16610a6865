/*
 * Turns the live particles of the system beside it into camera-ready quads. Both bounds and Submit
 * find the system through a cached lookup and read its particles directly, applying the object's
 * transform only when the simulation space is local. Submit reserves four vertices and six indices
 * per particle in the draw list, then fills them in particle order.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as one item of quads, textured by the material's
/// main texture (white without one) and tinted by start colour × colour over life × the material's "_Color".
/// Stretched particles are <c>size × lengthScale + speed × velocityScale</c> long, trailing behind their position.
/// </summary>
[ContentType]
public class ParticleSystemRenderer : Renderer
{
    public ParticleSystemRenderMode renderMode;
    public float velocityScale;
    public float lengthScale = 1f;

    private ParticleSystem? _system;

    /// <summary>
    /// Looks the component up again when the cached one is missing or destroyed.
    /// </summary>
    private ParticleSystem? System => _system != null && !_system.IsDestroyed ? _system : _system = GetComponent<ParticleSystem>();

    public override Bounds bounds
    {
        get
        {
            var ps = System;
            var b = new Bounds(transform.position, Vector3.Zero);
            if (ps == null) return b;
            bool world = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
            foreach (var p in ps.Particles) b.Encapsulate(world ? p.position : transform.TransformPoint(p.position));
            return b;
        }
    }

    protected internal override void Submit(DrawList list, Camera camera)
    {
        var ps = System;
        if (ps == null || ps.particleCount == 0) return;
        var particles = ps.Particles;
        bool world = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
        var m = transform.localToWorldMatrix;
        float scale = ps.Scale();
        var tint = MaterialColor;
        var colorOverLife = ps.colorOverLifetime;
        var sizeOverLife = ps.sizeOverLifetime;
        var v = list.AddMesh(MaterialTexture, particles.Length * 4, particles.Length * 6, this, out var ix);
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            float t = p.age / p.lifetime;
            var c = p.color * tint;
            if (colorOverLife.enabled) c *= colorOverLife.color.Evaluate(t);
            float size = p.size * scale * (sizeOverLife.enabled ? sizeOverLife.size.Evaluate(t) : 1f);
            var pos = world ? p.position : Vector3.Transform(p.position, m);
            // Transforms direction and scale without translation, so the object's position does
            // not leak into the velocity.
            var vel = world ? p.velocity : Vector3.TransformNormal(p.velocity, m);
            Vector2 along, across;
            Vector2 centre = new(pos.X, pos.Y);
            float speed = new Vector2(vel.X, vel.Y).Length();
            // A particle that is almost still has no direction to stretch along, and dividing by
            // its speed would fail, so it is drawn as a billboard.
            if (renderMode == ParticleSystemRenderMode.Stretch && speed > 1e-6f)
            {
                var d = new Vector2(vel.X, vel.Y) / speed;
                float length = size * lengthScale + speed * velocityScale;
                along = d * (length * 0.5f);
                across = new Vector2(-d.Y, d.X) * (size * 0.5f);
                // Moves the quad back by half its length so its front edge sits on the particle.
                // Size 1, lengthScale 2, speed 5 and velocityScale 0.1 give a length of 2.5 and a
                // shift of 1.25.
                centre -= along;
            }
            else
            {
                float cos = MathF.Cos(p.rotation), sin = MathF.Sin(p.rotation);
                along = new Vector2(cos, sin) * (size * 0.5f);
                across = new Vector2(-sin, cos) * (size * 0.5f);
            }
            var c32 = c.ToColor32();
            // Particle 2 owns vertices 8 to 11 and the six indices from 12 on.
            int b = i * 4;
            v[b] = new DrawVertex(new Vector3(centre - along - across, pos.Z), c32, new Vector2(0f, 0f));
            v[b + 1] = new DrawVertex(new Vector3(centre + along - across, pos.Z), c32, new Vector2(1f, 0f));
            v[b + 2] = new DrawVertex(new Vector3(centre + along + across, pos.Z), c32, new Vector2(1f, 1f));
            v[b + 3] = new DrawVertex(new Vector3(centre - along + across, pos.Z), c32, new Vector2(0f, 1f));
            DrawList.WriteQuadIndices(ix, i * 6, b);
        }
    }
}
