using System;

namespace KavoGame;

/// <summary>
/// A scene component that plays named animations its own way, for the "playAnimation" action. The action takes the
/// one component on its target that supports the name; the component calls the completion once when it has finished.
/// </summary>
public interface IAgentFsmAnimationPlayer
{
    bool SupportsAgentFsmAnimation(string animationName);

    void PlayAgentFsmAnimation(string animationName, Action onComplete);

    /// <summary>Stops the animation started last.</summary>
    void CancelAgentFsmAnimation();
}
