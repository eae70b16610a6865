/*
 * Carries the settings of one action as plain data; the executor picks the handler from the type
 * text and passes the whole object to it.
 */
using System.Collections.Generic;

namespace KavoGame;

/// <summary>One action of a state's "onEnter" list; which fields a type reads is told by <see cref="AgentFsmActionExecutor"/>.</summary>
public sealed class AgentFsmActionSpec
{
    /// <summary>
    /// Null or empty makes the executor skip the action silently, while an unknown text fails the
    /// run.
    /// </summary>
    public string? type;
    public string? id;
    public List<string?>? ids = new();
    public string? path;
    public bool show;
    public bool wait;
    /// <summary>
    /// Matters for a missing target only, since a thrown exception fails the run either way.
    /// </summary>
    public bool required;
    public bool background;
    public bool value = true;
    public bool toDark = true;
    public bool save;
    public bool onlyOnStartState;
    public bool currentSelected;
    public bool openWindowIfSpecial = true;
    public string? target;
    public string? machine;
    public string? anim;
    /// <summary>
    /// A wait action raises negatives to 0, so -2 waits as 0 does.
    /// </summary>
    public float duration;
    public float timeout;
    public float delay;
    public float lift;
    public float scale;
    public int intValue;
    public int minValue;
    public int maxValue;
    public string? setting = AgentFsmNames.SettingSE;
    public bool useTrack;
    public bool loop;
    public int track;
    public bool local;
    public List<float>? end;
    public string? component;
    public string? method;
    public List<AgentFsmActionSpec?>? actions = new();
    public List<AgentFsmBranchCaseSpec?>? cases = new();
}
