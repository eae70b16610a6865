using System;
using System.Collections.Generic;
using System.Text;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace Kesto.Animation;

/// <summary>
/// The small state animator: named states with lengths and loop flags from data, one layer (0, "Base Layer"), no
/// transitions. It starts in the default state at time 0 when it first wakes; <see cref="Play(int,int,float)"/> jumps
/// to a state. In Update it advances the normalised time by scaled time × <see cref="speed"/> × the state's speed ÷
/// its length (a state of length 0 jumps to 1). Hashes are stable across runs and machines (<see cref="StringToHash"/>).
/// </summary>
[ContentType]
public class Animator : Behaviour
{
    public const string BaseLayerName = "Base Layer";

    public AnimatorController? controller;
    public List<AnimatorStateData> states = new();
    public float speed = 1f;

    [NonSerialized] private AnimatorStateData? _current;
    [NonSerialized] private float _normalizedTime;

    /// <summary>A stable 32-bit hash of the text (FNV-1a over its UTF-8 bytes).</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        if (!string.IsNullOrEmpty(name))
        {
            Span<byte> buffer = name.Length <= 128 ? stackalloc byte[512] : new byte[Encoding.UTF8.GetMaxByteCount(name.Length)];
            int n = Encoding.UTF8.GetBytes(name, buffer);
            for (int i = 0; i < n; i++)
            {
                h ^= buffer[i];
                h *= 16777619;
            }
        }
        return unchecked((int)h);
    }

    /// <summary>The states in use: the controller's when one is set, else this component's own list.</summary>
    public IReadOnlyList<AnimatorStateData> States => controller != null && !controller.IsDestroyed ? controller.states : states;

    public int layerCount => 1;

    public bool HasState(int layerIndex, int stateHash) => layerIndex == 0 && Find(stateHash) != null;

    /// <summary>Plays a state by short-name or full-path hash from <paramref name="normalizedTime"/> (negative infinity: restart it unless it already plays). An unknown hash logs a warning and changes nothing.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (layer > 0)
        {
            Log.Warning("Animator '" + name + "' has only layer 0.", this);
            return;
        }
        var state = Find(stateNameHash);
        if (state == null)
        {
            Log.Warning("Animator '" + name + "' has no state of hash " + stateNameHash.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".", this);
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (_current == state) return;
            normalizedTime = 0f;
        }
        _current = state;
        _normalizedTime = normalizedTime;
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        EnsureStarted();
        var s = _current;
        if (layerIndex != 0 || s == null) return default;
        return new AnimatorStateInfo(s.ShortNameHash, s.FullPathHash, _normalizedTime, s.length, s.loop, s.speed);
    }

    /// <summary>There are no transitions: always false.</summary>
    public bool IsInTransition(int layerIndex) => false;

    /// <summary>Advances the current state by <paramref name="deltaTime"/> seconds, as a frame would.</summary>
    public void Update(float deltaTime)
    {
        EnsureStarted();
        var s = _current;
        if (s == null) return;
        if (s.length <= 0f)
        {
            _normalizedTime = 1f;
            return;
        }
        _normalizedTime += deltaTime * speed * s.speed / s.length;
        if (!s.loop && _normalizedTime > 1f) _normalizedTime = 1f;
        if (_normalizedTime < 0f) _normalizedTime = 0f;
    }

    protected internal override void Awake() => EnsureStarted();

    protected internal override void Update() => Update(Time.deltaTime);

    private void EnsureStarted()
    {
        if (_current != null) return;
        var list = States;
        if (list.Count == 0) return;
        string start = controller != null && !controller.IsDestroyed ? controller.defaultState : string.Empty;
        if (start.Length > 0)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] != null && list[i].name == start) _current = list[i];
        }
        _current ??= list[0];
        _normalizedTime = 0f;
    }

    private AnimatorStateData? Find(int hash)
    {
        var list = States;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s == null) continue;
            if (s.ShortNameHash == hash || s.FullPathHash == hash) return s;
        }
        return null;
    }
}
