/*
 * Holds the data of one machine of a scene document together with the mutable record of its
 * current run. The constructor indexes the states by id, GetState looks them up, and the runner's
 * transition code writes the remaining fields as it starts, stops and replaces runs.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>One enabled machine of the runner's document: its states, where it stands, and its current run.</summary>
public sealed class AgentFsmMachineRuntime
{
    public readonly AgentFsmMachineSpec spec;
    public readonly Transform root;
    public readonly AgentFsmReferenceResolver resolver;
    public readonly Dictionary<string, AgentFsmStateSpec> states = new(StringComparer.Ordinal);
    public string? currentState;
    public int stateRunId;
    public AgentFsmActionExecutionContext? executionContext;
    public Routine? runningRoutine;
    public bool operationLockActive;
    public int operationLockRunId;
    public string? operationLockOwner;

    public AgentFsmMachineRuntime(AgentFsmMachineSpec spec, Transform root, AgentFsmReferenceResolver resolver)
    {
        this.spec = spec;
        this.root = root;
        this.resolver = resolver;
        if (spec.states == null) return;
        // States that are null or have no id are left out. When two share an id the first stays,
        // because TryAdd ignores the second where Add would throw.
        foreach (var state in spec.states)
            if (state != null && !string.IsNullOrEmpty(state.id)) states.TryAdd(state.id, state);
    }

    public string Id => spec.id ?? string.Empty;

    public AgentFsmStateSpec? GetState(string? stateId) =>
        !string.IsNullOrEmpty(stateId) && states.TryGetValue(stateId, out var state) ? state : null;
}
