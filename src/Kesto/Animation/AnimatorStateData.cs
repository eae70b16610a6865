/*
 * Describes one animator state as data and derives its two name hashes on demand, both properties
 * refreshing the shared cache through Hash before reading it.
 */
using System;
using Kesto.Scenes;

namespace Kesto.Animation;

/// <summary>One state of an animator: its name, length in seconds (one pass), whether it loops, and its speed.</summary>
[ContentType]
[Serializable]
public sealed class AnimatorStateData
{
    public string name = string.Empty;
    public float length = 1f;
    public bool loop;
    public float speed = 1f;

    [NonSerialized] private string? _hashedName;
    [NonSerialized] private int _shortHash;
    [NonSerialized] private int _fullHash;

    public int ShortNameHash
    {
        get
        {
            Hash();
            return _shortHash;
        }
    }

    public int FullPathHash
    {
        get
        {
            Hash();
            return _fullHash;
        }
    }

    private void Hash()
    {
        // Compares references, so the hashes are recomputed only once name holds another string
        // object. On a new instance a null name matches the null cache and both hashes stay 0.
        if (ReferenceEquals(_hashedName, name)) return;
        _hashedName = name;
        _shortHash = Animator.StringToHash(name);
        _fullHash = Animator.StringToHash(Animator.BaseLayerName + "." + name);
    }
}
