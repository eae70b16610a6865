using Kesto.Core;

namespace Kesto.Skeletons;

/// <summary>
/// What the world skeleton and the UI skeleton graphic share, so game code can drive either. Reading
/// <see cref="Skeleton"/> or <see cref="AnimationState"/> initialises a component that is not yet initialised
/// (without overwrite); both are null only when there is no readable skeleton data.
/// </summary>
public interface ISkeletonComponent
{
    SkeletonDataAsset? SkeletonDataAsset { get; set; }

    Skeleton? Skeleton { get; }

    AnimationState? AnimationState { get; }

    bool IsValid { get; }

    string InitialSkinName { get; set; }

    /// <summary>Multiplies the time every update advances; 0 freezes the skeleton.</summary>
    float TimeScale { get; set; }

    GameObject gameObject { get; }

    /// <summary>Builds skeleton and animation state from the data; with <paramref name="overwrite"/> even when already built.</summary>
    void Initialize(bool overwrite);

    /// <summary>Advances the animation state by <paramref name="deltaTime"/> (times <see cref="TimeScale"/>), poses the skeleton and updates its world transforms.</summary>
    void Update(float deltaTime);

    /// <summary>The late-update step: rebuilds what is drawn from the current pose.</summary>
    void UpdateDrawData();
}
