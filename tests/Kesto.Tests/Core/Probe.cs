/*
 * Lets tests compare the order of lifecycle hooks across several behaviours as one list of
 * strings. On sets the static NextLabel before adding the component, and the Label initializer
 * copies it during construction, so hooks raised inside AddComponent already carry the right name.
 */
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal as "name.Hook".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Nothing here empties the list, so a test has to clear it before recording.
    /// </summary>
    public static readonly List<string> Journal = new();

    public static string NextLabel = "p";

    public string Label = NextLabel;

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update() => Journal.Add(Label + ".Update");

    protected internal override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected internal override void OnApplicationQuit() => Journal.Add(Label + ".Quit");

    public static Probe On(GameObject go, string label)
    {
        NextLabel = label;
        return go.AddComponent<Probe>();
    }
}
