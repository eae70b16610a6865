using System.Collections.Generic;
using Kesto.Resources;
using Kesto.Scenes;

namespace Kesto.Animation;

/// <summary>
/// The states of an animator as a data asset ({"kind":"asset","type":"AnimatorController","fields":{"states":[…]}}).
/// Layer 0 ("Base Layer") is the only layer; <see cref="defaultState"/> names the state it starts in ("" = the first).
/// </summary>
[ContentType]
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorStateData> states = new();
    public string defaultState = string.Empty;
}
