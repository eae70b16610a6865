using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Rendering;

namespace KavoGame;

public static partial class PresentationFx
{
    /// <summary>
    /// A noise screen: a columns × rows texture of random greys under a vignette that fades its outer edges. Every
    /// screen starts from the same seed, so two of one size roll the same frames.
    /// </summary>
    public sealed class Snow
    {
        public const int Seed = 1985;

        public readonly SpriteRenderer renderer;
        public readonly Texture2D texture;
        public readonly Color32[] pixels;
        public readonly float[] edge;
        public readonly SeededRandom random = new(Seed);

        public Snow(PresentationCue cue, Transform? parent, Vector3 localPosition, Vector2 size, int sortingOrder, int columns, int rows)
        {
            if (cue == null) throw new ArgumentNullException(nameof(cue));
            if (columns <= 0 || rows <= 0) throw new ArgumentOutOfRangeException(nameof(columns), "A snow screen needs at least one column and one row.");
            texture = cue.Temp(new Texture2D(columns, rows, TextureFormat.RGBA32, false)
            {
                name = "PresentationFx_Snow",
                filterMode = FilterMode.Point,
                wrapMode = TextureWrapMode.Clamp,
            });
            pixels = new Color32[columns * rows];
            edge = Vignette(columns, rows);
            var sprite = cue.Temp(Sprite.Create(texture, new Rect(0f, 0f, columns, rows), new Vector2(0.5f, 0.5f), columns));
            renderer = SpriteObject(cue, "Snow", parent, sprite, localPosition, sortingOrder);
            renderer.transform.localScale = new Vector3(size.X, size.Y * columns / rows, 1f);
            Roll(0f);
        }

        /// <summary>Opaque in the middle, fading to 0 over the outer 28 % (vertically) and 22 % (horizontally) of each half.</summary>
        public static float[] Vignette(int columns, int rows)
        {
            var edge = new float[columns * rows];
            for (int j = 0; j < rows; j++)
            {
                float ey = MathF.Max(0f, MathF.Abs((j + 0.5f) / rows * 2f - 1f) - 0.72f) / 0.28f;
                for (int i = 0; i < columns; i++)
                {
                    float ex = MathF.Max(0f, MathF.Abs((i + 0.5f) / columns * 2f - 1f) - 0.78f) / 0.22f;
                    float e = MathF.Min(1f, MathF.Sqrt(ey * ey + ex * ex));
                    edge[j * columns + i] = 1f - e * e * (3f - 2f * e);
                }
            }
            return edge;
        }

        /// <summary>A new frame at that opacity; at 0 or less the screen is only hidden.</summary>
        public void Roll(float alpha)
        {
            renderer.enabled = alpha > 0f;
            if (alpha <= 0f) return;
            float a = (alpha > 1f ? 1f : alpha) * 255f;
            var p = pixels;
            var e = edge;
            for (int k = 0; k < p.Length; k++)
            {
                byte g = (byte)random.Range(40, 256);
                p[k] = new Color32(g, g, g, (byte)MathF.Round(a * e[k], MidpointRounding.ToEven));
            }
            texture.SetPixels32(p);
            texture.Apply(false, false);
        }
    }
}
