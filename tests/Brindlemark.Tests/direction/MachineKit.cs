/*
 * Builds machine documents as JSON text and turns them into validator results or live runners for
 * tests. Machine or Idle makes one machine, Doc wraps any number of them in a document, and the
 * result goes to Validate or Runner; M then fetches a running machine by id.
 */
using System;
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Resources;

namespace Brindlemark.Tests.direction;

/// <summary>Documents written with single quotes, and runners built around them.</summary>
internal static class MachineKit
{
    /// <summary>Single quotes become double quotes, so fixtures stay readable.</summary>
    public static string J(string text) => text.Replace('\'', '"');

    /// <summary>
    /// The machines are inserted as they are, so they must already be proper JSON, as Machine
    /// returns them. With no arguments the array is empty.
    /// </summary>
    public static string Doc(params string[] machines) => J("{'chapterId':'S11','scene':'S11_13','machines':[") + string.Join(",", machines) + "]}";

    /// <summary>
    /// Idle() yields {"id":"Door","states":[{"id":"Idle"}],"triggers":[]}. As J replaces every
    /// single quote, no argument can carry an apostrophe.
    /// </summary>
    public static string Machine(string id, string states, string triggers = "") =>
        J("{'id':'" + id + "','states':[") + J(states) + J("],'triggers':[") + J(triggers) + "]}";

    public static string Idle(string id = "Door") => Machine(id, "{'id':'Idle'}");

    public static (List<string> errors, List<string> warnings) Validate(string json)
    {
        AgentFsmSpecValidator.ValidateJson(json, out var errors, out var warnings);
        return (errors, warnings);
    }

    /// <summary>A runner over the document on an object named "Runner", its children built first.</summary>
    public static AgentFsmRunner Runner(string json, Action<GameObject>? build = null, bool start = true)
    {
        var go = new GameObject("Runner");
        // The object stays inactive until the document and flags are set, so the runner is not
        // enabled without them; children from build exist by then too.
        go.SetActive(false);
        build?.Invoke(go);
        var runner = go.AddComponent<AgentFsmRunner>();
        runner.specJson = new TextAsset("Doc", json);
        runner.logVerbose = true;
        runner.runStartStateOnEnable = start;
        go.SetActive(true);
        return runner;
    }

    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }

    public static AgentFsmMachineRuntime M(this AgentFsmRunner runner, string id)
    {
        Assert.True(runner.TryGetMachine(id, out var machine), "no machine " + id);
        return machine;
    }

    /// <summary>
    /// Inside MachineKit this nested class takes the place of xUnit's Assert; throwing
    /// XunitException makes a missing machine read as a failed assertion with its id.
    /// </summary>
    private static class Assert
    {
        public static void True(bool value, string message)
        {
            if (!value) throw new Xunit.Sdk.XunitException(message);
        }
    }
}
