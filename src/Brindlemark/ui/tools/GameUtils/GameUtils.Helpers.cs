using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>Screen borders, component gathering and instance lists.</summary>
public static partial class GameUtils
{
    /// <summary>
    /// The border point nearest to the position's screen point, then the screen corner away from it, both as world points.
    /// </summary>
    public static List<Vector2> GetOutsideScreenPoint(Vector3 pos, Camera? camera)
    {
        var s = KavoTool.WorldToScreenPos(pos, camera ?? Camera.main);
        float w = camera != null ? camera.pixelWidth : Screen.width;
        float h = camera != null ? camera.pixelHeight : Screen.height;
        Vector2[] border = { new(s.X, 0f), new(s.X, h), new(0f, s.Y), new(w, s.Y) };
        var screen = new Vector2(s.X, s.Y);
        var nearest = border[0];
        for (int i = 1; i < border.Length; i++)
            if (Vector2.DistanceSquared(border[i], screen) < Vector2.DistanceSquared(nearest, screen)) nearest = border[i];
        var corner = new Vector2(s.X < w / 2f ? w : 0f, s.Y < h / 2f ? h : 0f);
        var cam = camera ?? Camera.main!;
        var a = KavoTool.ScreenToWorldPos(new Vector3(nearest, 0f), cam);
        var b = KavoTool.ScreenToWorldPos(new Vector3(corner, 0f), cam);
        return new List<Vector2> { new(a.X, a.Y), new(b.X, b.Y) };
    }

    /// <summary>Every T in the subtree under parent, depth first in sibling order (each child before its own children).</summary>
    public static List<T> GetComponentsInSubset<T>(List<T> list, Transform parent) where T : class
    {
        var children = parent.GetAllChilds();
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].GetComponent<T>();
            if (c != null) list.Add(c);
            if (children[i].childCount > 0) GetComponentsInSubset(list, children[i]);
        }
        return list;
    }

    public static T? GetRandomItem<T>(IList<T> list)
    {
        if (list.Count == 0) return default;
        return list[Random.Range(0, list.Count)];
    }

    /// <summary>Grows or shrinks the list of copies of the template to number entries.</summary>
    public static void SetInstancesNumber<T>(List<T?> list, T? template, int number, Transform? parent) where T : Component
    {
        if (template == null)
        {
            Log.Error("预制体为空");
            return;
        }
        list.RemoveAll(static e => e == null);
        while (list.Count > number)
        {
            var last = list[list.Count - 1];
            KavoTool.DestroyObject(last!.gameObject);
            list.RemoveAt(list.Count - 1);
        }
        while (list.Count < number)
        {
            var copy = parent != null ? KObject.Instantiate(template, parent) : KObject.Instantiate(template);
            if (parent != null) copy.gameObject.name = template.gameObject.name + " id:" + list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            list.Add(copy);
        }
    }

    /// <summary>Random values from the engine's game-wide generator.</summary>
    public class Random
    {
        public static int Range(int min, int max) => Kesto.Maths.Rng.Range(min, max);

        public static float Range(float min, float max) => Kesto.Maths.Rng.Range(min, max);

        public static Vector3 Range(Vector3 min, Vector3 max)
        {
            float x = Range(min.X, max.X);
            float y = Range(min.Y, max.Y);
            float z = Range(min.Z, max.Z);
            return new Vector3(x, y, z);
        }

        /// <summary>A point on the border of the rectangle from min to max.</summary>
        public static Vector3 RangeEdge(Vector3 min, Vector3 max)
        {
            Vector3 p = Range(0, 4) switch
            {
                0 => new Vector3(Range(min.X, max.X), max.Y, 0f),
                1 => new Vector3(Range(min.X, max.X), min.Y, 0f),
                2 => new Vector3(min.X, Range(min.Y, max.Y), 0f),
                _ => new Vector3(max.X, Range(min.Y, max.Y), 0f),
            };
            p.Z = Range(min.Z, max.Z);
            return p;
        }
    }

    /// <summary>A stopwatch in the seconds of <see cref="KavoTool.GetTimeStamp()"/> and a time-based file name.</summary>
    public class TimeTool
    {
        public static double timeStamp;

        public static void BeginCountTime(string message)
        {
            timeStamp = KavoTool.GetTimeStamp();
            if (!string.IsNullOrEmpty(message)) Log.Info(message);
        }

        public static void EndCountTime(string message) =>
            Log.Info(message + " " + (KavoTool.GetTimeStamp() - timeStamp).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + "s");

        public static double GetTimeStamp() => KavoTool.GetTimeStamp();

        /// <summary>yyyyMMdd_HH of the local clock.</summary>
        public static string GetTimeFileName() => Kesto.Core.Engine.Clock.Now.ToString("yyyyMMdd'_'HH", System.Globalization.CultureInfo.InvariantCulture);
    }
}
