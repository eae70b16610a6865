/*
 * Gives the skeleton tests their sample data, reading the JSON file and building an asset anew on
 * each call.
 */
using System.IO;
using System.Runtime.CompilerServices;
using Kesto.Skeletons;

namespace Kesto.Tests.Skeletons;

/// <summary>The sample skeleton that scripts/make-sample-skeleton writes next to this file.</summary>
internal static class SampleSkeleton
{
    /// <summary>
    /// The compiler fills in the path of the calling source file, so the folder is found beside the
    /// caller's source.
    /// </summary>
    public static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Sample");

    public static string Json => File.ReadAllText(Path.Combine(Folder(), "Sample.json"));

    public static SkeletonDataAsset Asset() => SkeletonDataAsset.FromJson("Skeletons/Sample", Json);

    public static SkeletonData Data() => Asset().GetSkeletonData()!;

    public static AnimationState State(out SkeletonData data)
    {
        // One asset supplies both the data and the state, so they belong together.
        var asset = Asset();
        data = asset.GetSkeletonData()!;
        return new AnimationState(asset.GetAnimationStateData()!);
    }
}
