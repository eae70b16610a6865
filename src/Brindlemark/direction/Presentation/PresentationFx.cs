/*
 * Builds sprite, particle, text and line objects in code and supplies the curves that move and
 * fade them. The alpha functions feed MakeTexture, whose textures back the dot and sparkle sprites
 * and the particle materials; these are built on first use and kept in static fields, so effects
 * share them. New objects come from NewObject, which hands them to the cue; where a null cue is
 * accepted, destroying the object is left to the caller. Emit and Emitter both go through
 * CreateSystem, which returns a playing system with a zero rate for them to feed. Icon and sound
 * lookups turn exceptions into logged warnings, so a bad id does not break the running effect.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// Effects drawn without authored art: textures made in code (a soft dot, a four-pointed sparkle, a square, a noise
/// screen), particle bursts and emitters from one small record, glows, ghosts of sprites, floating glyphs, line
/// strips, item icons and sounds by id, and curve and timing functions. What it makes for a cue is the cue's to destroy.
/// </summary>
public static partial class PresentationFx
{
    /// <summary>
    /// Also the pixels per unit of the dot and sparkle sprites, so both stay 1 unit wide whatever
    /// the value; changing it changes only their resolution.
    /// </summary>
    public const int TextureSize = 64;

    /// <summary>What a particle system emits; all fields are read as given.</summary>
    public struct Burst
    {
        /// <summary>
        /// Emit raises this to at least 1. It also sets the particle cap through Budget, so it
        /// matters to an Emitter as well.
        /// </summary>
        public int count;
        public Color colorA;
        public Color colorB;
        /// <summary>
        /// The two bounds of the start size, not a width and a height; speed and lifetime are pairs
        /// in the same way.
        /// </summary>
        public Vector2 size;
        public Vector2 speed;
        public Vector2 lifetime;
        public float gravity;
        public float radius;
        /// <summary>
        /// Centre of the emission arc in degrees; it has no effect when spread selects the full
        /// circle.
        /// </summary>
        public float direction;
        /// <summary>
        /// Width of the arc in degrees; 0 or less, or more than 360, means the full circle.
        /// </summary>
        public float spread;
        public bool sparkle;
        public int sortingOrder;
        /// <summary>
        /// Above 0 it switches the particles from billboards to streaks and becomes their velocity
        /// scale.
        /// </summary>
        public float stretch;
    }

    /// <summary>
    /// These shared objects are not given to a cue, because one cue ending would otherwise destroy
    /// what other effects still draw with. The textures are kept beside their sprites so that
    /// ParticleMaterial can use them.
    /// </summary>
    private static Texture2D? softDotTexture;
    private static Sprite? softDot;
    private static Texture2D? sparkleTexture;
    private static Sprite? sparkle;
    private static Material? softMaterial;
    private static Material? sparkleMaterial;
    private static Sprite? square;
    private static Material? lineMaterial;

    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    /// <summary>Opaque in the centre, falling smoothly to 0 at the inscribed circle.</summary>
    public static float SoftDotAlpha(float u, float v)
    {
        // s runs from 1 at the centre to 0 at radius 1, and the smoothstep below flattens both
        // ends. At radius 0.75, s is 0.25 and the alpha is 0.0625 × 2.5, about 0.16.
        float s = Clamp01(1f - MathF.Sqrt(u * u + v * v));
        return s * s * (3f - 2f * s);
    }

    /// <summary>A small round core and two thin arms fading toward the edges.</summary>
    public static float SparkleAlpha(float u, float v)
    {
        // The core is gone at radius 0.4, and each arm is gone 1/9 to either side of its axis.
        float core = Clamp01(1f - 2.5f * MathF.Sqrt(u * u + v * v));
        float horizontal = Clamp01(1f - MathF.Abs(u)) * Clamp01(1f - 9f * MathF.Abs(v));
        float vertical = Clamp01(1f - MathF.Abs(v)) * Clamp01(1f - 9f * MathF.Abs(u));
        // Taking the larger arm keeps the crossing from counting twice, and squaring it thins the
        // tips: at u = 0.5, v = 0 the core is 0, the arm 0.5 and the alpha 0.25.
        float arm = MathF.Max(horizontal, vertical);
        return Clamp01(core + arm * arm);
    }

    /// <summary>A 64 × 64 white texture whose alpha is the function over (-1..1)², uploaded once and no longer readable.</summary>
    public static Texture2D MakeTexture(string name, Func<float, float, float> alphaAt, bool keepReadable = false)
    {
        var texture = new Texture2D(TextureSize, TextureSize, TextureFormat.RGBA32, false)
        {
            name = name,
            wrapMode = TextureWrapMode.Clamp,
            filterMode = FilterMode.Bilinear,
        };
        var pixels = new Color32[TextureSize * TextureSize];
        for (int j = 0; j < TextureSize; j++)
        {
            // Samples at texel centres, so the picture is symmetric and v runs from -0.984375 to
            // 0.984375, without reaching -1, 0 or 1.
            float v = (j + 0.5f) / TextureSize * 2f - 1f;
            for (int i = 0; i < TextureSize; i++)
            {
                float u = (i + 0.5f) / TextureSize * 2f - 1f;
                // Clamped before the cast, since a value outside 0..255 would not fit the byte;
                // alphaAt may therefore return anything finite.
                byte a = (byte)MathF.Round(Clamp01(alphaAt(u, v)) * 255f, MidpointRounding.ToEven);
                pixels[j * TextureSize + i] = new Color32(255, 255, 255, a);
            }
        }
        texture.SetPixels32(pixels);
        // With keepReadable false the pixels cannot be read or changed after this upload, so they
        // must be complete by now.
        texture.Apply(false, !keepReadable);
        return texture;
    }

    private static Sprite WholeSprite(Texture2D texture, string name, float pixelsPerUnit)
    {
        // The pivot is the centre, and the width in units is the texture width divided by
        // pixelsPerUnit: 64 / 64 = 1 for the dot.
        var sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    public static Sprite SoftDot()
    {
        // The static reference can outlive the engine object it points to, so a null test alone
        // would hand out a destroyed sprite.
        if (softDot == null || softDot.IsDestroyed)
        {
            softDotTexture = MakeTexture("PresentationFx_SoftDot", SoftDotAlpha);
            softDot = WholeSprite(softDotTexture, "PresentationFx_SoftDot", TextureSize);
        }
        return softDot;
    }

    public static Sprite Sparkle()
    {
        if (sparkle == null || sparkle.IsDestroyed)
        {
            sparkleTexture = MakeTexture("PresentationFx_Sparkle", SparkleAlpha);
            sparkle = WholeSprite(sparkleTexture, "PresentationFx_Sparkle", TextureSize);
        }
        return sparkle;
    }

    /// <summary>A 1 × 1 unit white square.</summary>
    public static Sprite Square()
    {
        if (square == null || square.IsDestroyed) square = WholeSprite(Texture2D.whiteTexture, "PresentationFx_Square", 4f);
        return square;
    }

    public static Material ParticleMaterial(bool useSparkle)
    {
        if (useSparkle)
        {
            // Called for its side effect: it makes sure sparkleTexture is filled before the
            // material below takes it.
            Sparkle();
            if (sparkleMaterial == null || sparkleMaterial.IsDestroyed)
                sparkleMaterial = new Material(Material.defaultSprite) { name = "PresentationFx_SparkleParticles", mainTexture = sparkleTexture };
            return sparkleMaterial;
        }
        SoftDot();
        if (softMaterial == null || softMaterial.IsDestroyed)
            softMaterial = new Material(Material.defaultSprite) { name = "PresentationFx_SoftParticles", mainTexture = softDotTexture };
        return softMaterial;
    }

    private static Material LineMaterial()
    {
        // One material serves every strip, because Line sets the colour on the renderer and not on
        // the material.
        if (lineMaterial == null || lineMaterial.IsDestroyed)
            lineMaterial = new Material(Material.defaultSprite) { name = "PresentationFx_Line", hideFlags = HideFlags.DontSave };
        return lineMaterial;
    }

    /// <summary>
    /// Guards the makers that insist on a cue. It runs before NewObject, so a null cue throws
    /// without leaving a stray object in the scene.
    /// </summary>
    private static PresentationCue Need(PresentationCue? cue) => cue ?? throw new ArgumentNullException(nameof(cue));

    private static GameObject NewObject(PresentationCue? cue, string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // Registered straight after creation, so the cue already owns the object if a later step
        // throws.
        cue?.Temp(go);
        // Parented without keeping the world pose, so localPosition is read in the parent's space,
        // or as a world position when there is no parent.
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static SpriteRenderer SpriteObject(PresentationCue cue, string name, Transform? parent, Sprite? sprite, Vector3 localPosition, int sortingOrder)
    {
        var go = NewObject(Need(cue), name, parent, localPosition);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = sortingOrder;
        return r;
    }

    public static SpriteRenderer Glow(PresentationCue cue, Transform? parent, Vector3 localPosition, Vector2 size, Color color, int sortingOrder)
    {
        var r = SpriteObject(cue, "Glow", parent, SoftDot(), localPosition, sortingOrder);
        // The dot sprite is 1 unit across, so the scale is the glow's full width and height in the
        // parent's units, not its radius.
        r.transform.localScale = new Vector3(size.X, size.Y, 1f);
        r.color = color;
        return r;
    }

    /// <summary>A copy of the source's current look, laid over it, to move and fade on its own.</summary>
    public static SpriteRenderer Ghost(PresentationCue cue, SpriteRenderer source, Transform? parent, int? sortingOrder = null)
    {
        if (source == null) throw new ArgumentNullException(nameof(source));
        // The zero position is only a placeholder; the world position is set below, once the
        // parent is known.
        var r = SpriteObject(cue, source.name + "_Ghost", parent, source.sprite, Vector3.Zero, sortingOrder ?? source.sortingOrder);
        r.sortingLayerName = source.sortingLayerName;
        r.flipX = source.flipX;
        r.flipY = source.flipY;
        r.color = source.color;
        var t = r.transform;
        // Set in world space after parenting, so the ghost covers the source even when the two
        // have different parents.
        t.position = source.transform.position;
        t.rotation = source.transform.rotation;
        var sourceScale = source.transform.lossyScale;
        var parentScale = parent != null ? parent.lossyScale : Vector3.One;
        // Dividing by the parent's scale cancels what the ghost inherits: a source at world scale
        // 3 under a parent at 2 gets 1.5 and is drawn at 3.
        t.localScale = new Vector3(sourceScale.X / parentScale.X, sourceScale.Y / parentScale.Y, 1f);
        return r;
    }

    public static ParticleSystem Emit(PresentationCue? cue, Transform? parent, Vector3 localPosition, Burst burst)
    {
        var system = CreateSystem(cue, "Burst", parent, localPosition, burst);
        // A count of 0 or less still emits one particle. The budget is at least four times the
        // count, so a few repeated bursts fit before the cap is reached.
        system.Emit(Math.Max(1, burst.count));
        return system;
    }

    public static ParticleSystem Emitter(PresentationCue? cue, Transform? parent, Vector3 localPosition, Burst burst, float ratePerSecond)
    {
        var system = CreateSystem(cue, "Emitter", parent, localPosition, burst);
        // The burst's count does not set the flow here, but it still caps it: a count of 5 allows
        // 20 live particles, however high the rate.
        SetRate(system, ratePerSecond);
        return system;
    }

    public static void SetRate(ParticleSystem? system, float ratePerSecond)
    {
        // Accepts a missing or destroyed system, so callers may keep adjusting the rate after the
        // cue has cleaned up.
        if (system == null || system.IsDestroyed) return;
        system.emission.rateOverTimeMultiplier = MathF.Max(0f, ratePerSecond);
    }

    /// <summary>The particle budget of a burst.</summary>
    public static int Budget(Burst burst) => Math.Max(8, 4 * burst.count);

    /// <summary>The arc a burst emits over, and the turn about the view axis that centres it on the burst's direction.</summary>
    public static (float arc, float turn) ArcOf(Burst burst)
    {
        bool full = burst.spread <= 0f || burst.spread > 360f;
        // The arc starts at its turn angle, so half the spread is taken off to centre it:
        // direction 90 with spread 60 turns by 60 and covers 60 to 120 degrees.
        return full ? (360f, 0f) : (burst.spread, burst.direction - burst.spread / 2f);
    }

    private static ParticleSystem CreateSystem(PresentationCue? cue, string name, Transform? parent, Vector3 localPosition, Burst burst)
    {
        var go = NewObject(cue, name, parent, localPosition);
        var system = go.AddComponent<ParticleSystem>();
        // Stopped and cleared first so that no particle is born with default settings; Play at the
        // end starts it once everything is set.
        system.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        var main = system.main;
        main.playOnAwake = false;
        // Looping keeps the system running past its 5 seconds, which an Emitter needs in order to
        // go on emitting.
        main.loop = true;
        main.duration = 5f;
        // Particles already in flight stay on their own course when the parent moves.
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.scalingMode = ParticleSystemScalingMode.Hierarchy;
        main.maxParticles = Budget(burst);
        // Each bound is raised to at least 0.05 s, so a burst with its lifetime left at zero still
        // shows briefly.
        main.startLifetime = new MinMaxCurve(MathF.Max(0.05f, burst.lifetime.X), MathF.Max(0.05f, burst.lifetime.Y));
        main.startSpeed = new MinMaxCurve(burst.speed.X, burst.speed.Y);
        main.startSize = new MinMaxCurve(burst.size.X, burst.size.Y);
        main.startColor = new MinMaxGradient(burst.colorA, burst.colorB);
        // Sparkles start at a random angle in radians; a turn would not show on the round dot.
        main.startRotation = burst.sparkle ? new MinMaxCurve(0f, MathF.PI * 2f) : new MinMaxCurve(0f);
        main.gravityModifierMultiplier = burst.gravity;

        system.emission.enabled = true;
        // Nothing flows by itself: Emit adds its particles by hand, and Emitter raises the rate
        // through SetRate.
        system.emission.rateOverTimeMultiplier = 0f;

        var (arc, turn) = ArcOf(burst);
        var shape = system.shape;
        shape.enabled = true;
        shape.shapeType = ParticleSystemShapeType.Circle;
        shape.radius = MathF.Max(0.001f, burst.radius);
        shape.radiusThickness = 1f;
        shape.arc = arc;
        shape.arcMode = ParticleSystemShapeMultiModeValue.Random;
        shape.rotation = new Vector3(0f, 0f, turn);

        // White keys leave the start colour as it is. Alpha holds at 1 for 55 % of the life and
        // then falls to 0, so a 2 s particle begins to fade at 1.1 s.
        var fade = new Gradient();
        fade.SetKeys(new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.55f), new GradientAlphaKey(0f, 1f) });
        system.colorOverLifetime.enabled = true;
        system.colorOverLifetime.color = new MinMaxGradient(fade);
        system.sizeOverLifetime.enabled = true;
        system.sizeOverLifetime.size = new MinMaxCurve(1f, Kesto.Maths.AnimationCurve.Linear(0f, 1f, 1f, burst.sparkle ? 0.2f : 0.6f));

        // Uses the renderer that came with the particle system if there is one, and adds it only
        // when missing.
        var renderer = go.GetComponent<ParticleSystemRenderer>() ?? go.AddComponent<ParticleSystemRenderer>();
        if (burst.stretch > 0f)
        {
            renderer.renderMode = ParticleSystemRenderMode.Stretch;
            renderer.velocityScale = burst.stretch;
            renderer.lengthScale = 1f;
        }
        else renderer.renderMode = ParticleSystemRenderMode.Billboard;
        // The material is shared by every system of this kind, so changing it on one would change
        // them all.
        renderer.sharedMaterial = ParticleMaterial(burst.sparkle);
        renderer.sortingOrder = burst.sortingOrder;
        system.Play(true);
        return system;
    }

    /// <summary>
    /// Sets how finely glyphs are rasterised, not their height: GlyphCharacterSize divides by it. A
    /// height of 0.64 gives character size 1, and 64 × 1 / 100 is 0.64 again.
    /// </summary>
    public const int GlyphFontSize = 64;

    /// <summary>The character size that makes a line of the glyph font stand that many world units tall (the engine's text is font size × character size ÷ 100 units tall).</summary>
    public static float GlyphCharacterSize(float height) => height * 100f / GlyphFontSize;

    public static TextMesh Glyph(PresentationCue cue, Transform? parent, string text, Vector3 localPosition, float height, Color color, int sortingOrder)
    {
        var go = NewObject(Need(cue), "Glyph", parent, localPosition);
        var mesh = go.AddComponent<TextMesh>();
        mesh.font = Kesto.Text.Font.GetBuiltin("Arial.ttf");
        mesh.fontSize = GlyphFontSize;
        mesh.characterSize = GlyphCharacterSize(height);
        mesh.anchor = TextAnchor.MiddleCenter;
        mesh.alignment = TextAlignment.Center;
        mesh.text = text;
        mesh.color = color;
        mesh.sortingOrder = sortingOrder;
        return mesh;
    }

    /// <summary>A line strip in the parent's space; the caller sets its positions.</summary>
    public static LineRenderer Line(PresentationCue? cue, string name, Transform? parent, int points, float width, Color color, int sortingOrder)
    {
        var go = NewObject(cue, name, parent, Vector3.Zero);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.sharedMaterial = LineMaterial();
        // A strip needs two points to be visible, so smaller requests are raised to 2; callers
        // must fill positionCount points, not the number they asked for.
        line.positionCount = Math.Max(2, points);
        line.widthMultiplier = width;
        line.startColor = color;
        line.endColor = color;
        line.numCapVertices = 4;
        line.sortingOrder = sortingOrder;
        return line;
    }

    public static void Alpha(SpriteRenderer? renderer, float alpha)
    {
        if (renderer == null || renderer.IsDestroyed) return;
        var c = renderer.color;
        // Replaces the alpha instead of multiplying it, so repeated calls do not build up; a
        // sprite that was half transparent loses that value.
        renderer.color = new Color(c.r, c.g, c.b, alpha);
    }

    public static Sprite? ItemIcon(string? itemId)
    {
        // Callers must expect null, both for an empty id and for a lookup that throws; only the
        // second is logged.
        if (string.IsNullOrEmpty(itemId)) return null;
        try
        {
            return ItemCfg.Instance.GetData(itemId).GetIcon();
        }
        catch (Exception e)
        {
            Log.Warning("PresentationFx could not load icon for " + itemId + ": " + e.Message);
            return null;
        }
    }

    public static void Sound(string? audioId)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        try
        {
            // Without an audio service the sound is skipped silently; an exception from playing it
            // is logged and goes no further.
            Visitor.Audio?.Sound.Play(audioId, false, null);
        }
        catch (Exception e)
        {
            Log.Warning("PresentationFx sound failed " + audioId + ": " + e.Message);
        }
    }

    /// <summary>A decaying wobble: 0 up to t = 0.</summary>
    public static float Spring(float t, float frequency, float decay) =>
        t <= 0f ? 0f : MathF.Exp(-decay * t) * MathF.Sin(2f * MathF.PI * frequency * t);

    /// <summary>A parabolic hop from a to b that peaks at height above the straight line at t = 0.5.</summary>
    public static Vector3 Arc(Vector3 a, Vector3 b, float height, float t) => a + (b - a) * t + new Vector3(0f, 4f * height * t * (1f - t), 0f);

    public static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        // The curve starts at a and ends at d, while b and c only pull on it: at t = 0.5 the
        // weights are 1/8, 3/8, 3/8 and 1/8. t is not clamped, so values outside 0..1 run past the
        // ends.
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    /// <summary>The point at the fraction of the polyline's length.</summary>
    public static Vector2 AlongPath(IReadOnlyList<Vector2>? points, float t)
    {
        if (points == null || points.Count == 0) return Vector2.Zero;
        if (points.Count == 1) return points[0];
        float total = 0f;
        for (int i = 1; i < points.Count; i++) total += Vector2.Distance(points[i - 1], points[i]);
        // The distance left to walk. For (0,0), (3,0), (3,4) at t = 0.5 it is 3.5 of 7; the first
        // segment uses 3, and 0.5 of the next 4 gives (3, 0.5).
        float remaining = Clamp01(t) * total;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            float length = Vector2.Distance(a, b);
            // Repeated points make a segment of length 0, which would divide 0 by 0; the factor 1
            // returns the shared point instead.
            if (length >= remaining) return a + (b - a) * (length > 0f ? Clamp01(remaining / length) : 1f);
            remaining -= length;
        }
        // Reached when rounding in the subtractions leaves a sliver of distance after the last
        // segment.
        return points[points.Count - 1];
    }

    /// <summary>Progress through a time window; a window of no length is a step at its start.</summary>
    public static float Window(float time, float start, float duration) =>
        duration <= 0f ? (time >= start ? 1f : 0f) : Clamp01((time - start) / duration);
}
