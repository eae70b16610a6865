namespace Kesto.Animation;

/// <summary>
/// The state an animator layer plays: its hashes, its normalised time (passes played: 0 at the start, 1 at the end of
/// the first pass, growing past 1 for loops and held at 1 otherwise), its length and whether it loops.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, float normalizedTime, float length, bool loop, float speed)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    public int shortNameHash { get; }

    public int fullPathHash { get; }

    public float normalizedTime { get; }

    public float length { get; }

    public bool loop { get; }

    public float speed { get; }

    /// <summary>Whether <paramref name="name"/> is this state's short name or its full path ("Base Layer.Name").</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }
}
