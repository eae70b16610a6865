/*
 * Checks the links between the machines of a parsed document, after the machines have been checked
 * one by one. ValidateReferences maps machine ids to state ids, then sends trigger targets,
 * failure states and cross-machine "changeState" actions through CheckTarget, while
 * CheckActionTargets walks the nested action lists. It also notes the states that move on at once
 * and finally follows those moves to find loops. The map has to be complete before the first
 * lookup, since a target may lie in a machine further down the list.
 */
using System;
using System.Collections.Generic;

namespace KavoGame;

public static partial class AgentFsmSpecValidator
{
    /// <summary>
    /// Targets in other machines (trigger targets, failure states, "changeState" at any depth) and cycles of states
    /// whose only action moves on at once.
    /// </summary>
    internal static void ValidateReferences(AgentFsmSpec spec, List<string> errors)
    {
        var graph = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var machine in spec.machines!)
        {
            // For a repeated id the states of the first machine count; ValidateMachine has already
            // reported the repeat.
            if (machine == null || string.IsNullOrEmpty(machine.id) || graph.ContainsKey(machine.id)) continue;
            var ids = new HashSet<string>(StringComparer.Ordinal);
            if (machine.states != null)
                foreach (var state in machine.states)
                    if (state != null && !string.IsNullOrEmpty(state.id)) ids.Add(state.id);
            graph[machine.id] = ids;
        }
        var edges = new Dictionary<string, string>(StringComparer.Ordinal);
        var sources = new List<string>();
        foreach (var machine in spec.machines)
        {
            if (machine == null || string.IsNullOrEmpty(machine.id) || machine.states == null) continue;
            if (machine.triggers != null)
                foreach (var trigger in machine.triggers)
                    if (trigger != null && !string.IsNullOrEmpty(trigger.targetMachine))
                        CheckTarget(graph, machine.id + "." + trigger.id, trigger.targetMachine, trigger.targetState, errors);
            foreach (var state in machine.states)
            {
                if (state == null) continue;
                string s = machine.id + "/" + state.id;
                if (!string.IsNullOrEmpty(state.failureState))
                {
                    CheckTarget(graph, s + ".failureState", machine.id, state.failureState, errors);
                    // The state does exist, so CheckTarget accepts it and this case needs its own
                    // test.
                    if (state.failureState == state.id) errors.Add(s + " cannot recover to itself.");
                }
                CheckActionTargets(graph, s, state.onEnter, errors);
                // A sole "changeState" gives an edge such as "door/Open" to "door/Idle"; with a
                // second action in the list no edge is made.
                if (state.onEnter != null && state.onEnter.Count == 1 && state.onEnter[0] is { type: AgentFsmNames.ActionChangeState } only)
                {
                    if (!edges.ContainsKey(s)) sources.Add(s);
                    edges[s] = (string.IsNullOrEmpty(only.machine) ? machine.id : only.machine) + "/" + only.target;
                }
            }
        }
        // A state has at most one edge, so a plain walk finds every loop. With A to B and B to A,
        // the walk from A visits A, B and A again and reports A; the walk from B reports B, so
        // this loop gives two errors.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            seen.Clear();
            string node = source;
            while (true)
            {
                if (!seen.Add(node))
                {
                    errors.Add("Immediate transition cycle at " + node);
                    break;
                }
                if (!edges.TryGetValue(node, out var next)) break;
                node = next;
            }
        }
    }

    internal static void CheckActionTargets(Dictionary<string, HashSet<string>> graph, string s, List<AgentFsmActionSpec?>? list, List<string> errors)
    {
        if (list == null) return;
        foreach (var a in list)
        {
            if (a == null) continue;
            // Without a machine name the target is local, and ValidateActions has checked it
            // against the machine's own state ids.
            if (a.type == AgentFsmNames.ActionChangeState && !string.IsNullOrEmpty(a.machine)) CheckTarget(graph, s, a.machine, a.target, errors);
            CheckActionTargets(graph, s, a.actions, errors);
            if (a.cases == null) continue;
            foreach (var c in a.cases)
                if (c != null) CheckActionTargets(graph, s, c.actions, errors);
        }
    }

    internal static void CheckTarget(Dictionary<string, HashSet<string>> graph, string path, string machine, string? state, List<string> errors)
    {
        // An empty state is accepted as long as the machine exists.
        if (graph.TryGetValue(machine, out var states) && (string.IsNullOrEmpty(state) || states.Contains(state))) return;
        errors.Add(path + " missing target " + machine + "." + state);
    }
}
