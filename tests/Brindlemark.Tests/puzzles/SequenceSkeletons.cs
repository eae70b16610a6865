using System.Text;
using Kesto.Core;
using Kesto.Skeletons;

namespace Brindlemark.Tests.puzzles;

/// <summary>One-bone skeletons in code whose animations have the given names and lengths, for the skeletal pieces.</summary>
internal static class SequenceSkeletons
{
    public static SkeletonDataAsset Asset(params (string Name, float Seconds)[] animations)
    {
        var sb = new StringBuilder("{\"kind\":\"skeleton\",\"name\":\"Seq\",\"bones\":[{\"name\":\"root\"}],\"animations\":[");
        for (int i = 0; i < animations.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"name\":\"").Append(animations[i].Name).Append("\",\"duration\":")
                .Append(animations[i].Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('}');
        }
        sb.Append("],\"mixes\":{\"default\":0}}");
        return SkeletonDataAsset.FromJson("Skeletons/Seq", sb.ToString());
    }

    public static SkeletonAnimation On(GameObject go, SkeletonDataAsset asset)
    {
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.skeletonDataAsset = asset;
        return sa;
    }

    /// <summary>The animation playing on track 0, and the one queued behind it.</summary>
    public static (string? Now, string? Next) Track0(SkeletonAnimation sa)
    {
        var entry = sa.AnimationState?.GetCurrent(0);
        return (entry?.Animation.Name, entry?.Next?.Animation.Name);
    }
}
