using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

public static partial class GameUtils
{
    /// <summary>Dominant and average colours.</summary>
    public class ColorTool
    {
        private const string NoMatch = "不存在该颜色,需要调整参数";

        /// <summary>
        /// The most frequent of the colours that pass the filter (each of r, g, b differs from their mean by more than
        /// difference, and every channel is at least cutOut's); equal colours share one weight in weights. When none
        /// passes, there is no dominant colour: the error is logged and none is given.
        /// </summary>
        public static Color? GetCollectHeavyColors(IList<Color> colors, float a, Color cutOut, float difference, List<ColorWeight>? weights)
        {
            weights ??= new List<ColorWeight>();
            ColorWeight? best = null;
            for (int i = 0; i < colors.Count; i++)
            {
                var c = colors[i];
                float mean = (c.r + c.g + c.b) / 3f;
                if (System.MathF.Abs(c.r - mean) <= difference || System.MathF.Abs(c.g - mean) <= difference || System.MathF.Abs(c.b - mean) <= difference) continue;
                if (c.r < cutOut.r || c.g < cutOut.g || c.b < cutOut.b || c.a < cutOut.a) continue;
                ColorWeight? entry = null;
                for (int k = 0; k < weights.Count; k++)
                {
                    var w = weights[k].color;
                    float dr = w.r - c.r, dg = w.g - c.g, db = w.b - c.b, da = w.a - c.a;
                    if (dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f)
                    {
                        entry = weights[k];
                        break;
                    }
                }
                if (entry == null)
                {
                    entry = new ColorWeight { color = c, weight = 0f };
                    weights.Add(entry);
                }
                entry.weight++;
                if (best == null || entry.weight > best.weight) best = entry;
            }
            if (best == null)
            {
                Log.Error(NoMatch);
                return null;
            }
            return best.color;
        }

        public static Color? GetCollectHeavy(IList<Color> colors, float difference, float a) =>
            GetCollectHeavyColors(colors, a, new Color(0f, 0f, 0f, 0f), difference, new List<ColorWeight>());

        public static Color GetAverageColor(IList<Color> colors, float a)
        {
            float r = 0f, g = 0f, b = 0f;
            for (int i = 0; i < colors.Count; i++)
            {
                r += colors[i].r;
                g += colors[i].g;
                b += colors[i].b;
            }
            int n = colors.Count == 0 ? 1 : colors.Count;
            return new Color(r / n, g / n, b / n, a);
        }
    }
}
