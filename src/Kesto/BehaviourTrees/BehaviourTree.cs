using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>
/// Runs one behaviour tree on its object. It starts disabled; enabling it (and its object being active) runs the tree
/// from <see cref="root"/> at the next behaviour-tree pass of the frame (after tweens), one tick per frame; the component
/// does not tick in its own Update. Disabling it ends every running task (OnEnd once, deepest first) and resets them;
/// enabling it again starts from the root. When the root finishes the tree stops, keeps <see cref="ExecutionStatus"/>,
/// raises <see cref="completed"/>, and runs again only after a disable and enable (or <see cref="Restart"/>).
/// The tasks initialise (owner, shared-variable bindings, OnAwake) once, at the first enable.
/// </summary>
[ContentType]
public class BehaviourTree : Behaviour
{
    public string behaviorName = string.Empty;
    public TreeTask? root;
    public List<SharedVariable> variables = new();

    [NonSerialized] private bool _initialized;
    [NonSerialized] private bool _ticking;
    [NonSerialized] private TreeStatus _status;

    public BehaviourTree()
    {
        enabled = false;
    }

    /// <summary>Running while the tree ticks; the root's result once it finished; Inactive before the first run and while disabled.</summary>
    public TreeStatus ExecutionStatus => _status;

    /// <summary>True from enable until the root finishes or the tree is disabled.</summary>
    public bool IsTicking => _ticking;

    /// <summary>Raised once when the root finishes, with its result.</summary>
    public event Action<BehaviourTree, TreeStatus>? completed;

    /// <summary>The tree's variable of that name, or null.</summary>
    public SharedVariable? GetVariable(string variableName)
    {
        for (int i = 0; i < variables.Count; i++)
            if (variables[i] != null && variables[i].name == variableName) return variables[i];
        return null;
    }

    public T? GetVariable<T>(string variableName) where T : SharedVariable => GetVariable(variableName) as T;

    /// <summary>Sets the value of the named variable; a missing name adds nothing and is logged.</summary>
    public void SetVariableValue(string variableName, object? value)
    {
        var v = GetVariable(variableName);
        if (v == null) Log.Warning("Behaviour tree '" + name + "' has no variable '" + variableName + "'.", this);
        else v.SetValue(value);
    }

    /// <summary>Adds or replaces a variable. Tasks bound before keep the instance they were bound to.</summary>
    public void SetVariable(string variableName, SharedVariable variable)
    {
        variable.name = variableName;
        for (int i = 0; i < variables.Count; i++)
        {
            if (variables[i] != null && variables[i].name == variableName)
            {
                variables[i] = variable;
                return;
            }
        }
        variables.Add(variable);
    }

    /// <summary>Ends the current run (as a disable would) and starts from the root at the next pass, when enabled.</summary>
    public void Restart()
    {
        root?.Abort();
        _status = TreeStatus.Inactive;
        if (isActiveAndEnabled) Begin();
    }

    protected internal override void OnEnable() => Begin();

    protected internal override void OnDisable()
    {
        _ticking = false;
        BehaviourTreeSystem.Remove(this);
        root?.Abort();
        _status = TreeStatus.Inactive;
    }

    private void Begin()
    {
        if (!_initialized)
        {
            _initialized = true;
            root?.Initialize(this);
        }
        if (root == null) return;
        _status = TreeStatus.Running;
        _ticking = true;
        BehaviourTreeSystem.Add(this);
    }

    internal void Tick()
    {
        if (!_ticking || root == null) return;
        var s = root.Tick();
        if (s == TreeStatus.Running) return;
        _ticking = false;
        _status = s;
        BehaviourTreeSystem.Remove(this);
        var handler = completed;
        if (handler == null) return;
        try
        {
            handler(this, s);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>Points the shared-variable fields of a task at this tree's variables of the same name.</summary>
    internal void BindVariables(TreeTask task)
    {
        var fields = DataFields.Of(task.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            if (!typeof(SharedVariable).IsAssignableFrom(f.FieldType)) continue;
            if (f.GetValue(task) is not SharedVariable local || string.IsNullOrEmpty(local.name)) continue;
            var shared = GetVariable(local.name);
            if (shared == null)
            {
                Log.Warning("Behaviour tree '" + name + "': task " + task.GetType().Name + "." + f.Name + " names no variable '" + local.name + "'; it keeps its own value.", this);
                continue;
            }
            if (!f.FieldType.IsInstanceOfType(shared))
            {
                Log.Warning("Behaviour tree '" + name + "': variable '" + local.name + "' is a " + shared.GetType().Name + ", not the " + f.FieldType.Name + " of " + task.GetType().Name + "." + f.Name + ".", this);
                continue;
            }
            f.SetValue(task, shared);
        }
    }
}
