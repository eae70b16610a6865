using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Brings a scene machine document to life on its object: validates it, builds one run-time machine per enabled
/// machine, lets the binder bind the triggers, enters each start state when activated, and moves machines through
/// one transition queue. Entering a state starts one routine on this component that steps the state's actions. The
/// runner owns what must not outlive a run or itself: input leases, the film line, routines and their clean-ups.
/// The document is <see cref="specJson"/>, else the file <see cref="specDocument"/> of the chapter package's
/// "Machines" folder. A bad document is logged once per activation, naming the document and this object, and never runs.
/// </summary>
[ContentType]
public sealed partial class AgentFsmRunner : BaseObject
{
    public const string FilmLineLockOwner = "filmLine";
    public const int MaxTransitionsPerFrame = 256;
    public const string MachinesFolder = "Machines/";

    /// <summary>A document among the built-in resources.</summary>
    public TextAsset? specJson;

    /// <summary>File name (no extension, no folder) of a document in the chapter package's "Machines" folder, read when <see cref="specJson"/> is empty.</summary>
    public string specDocument = string.Empty;

    public bool runStartStateOnEnable = true;
    public bool logVerbose;

    private AgentFsmSpec? spec;
    private readonly Dictionary<string, AgentFsmMachineRuntime> machines = new(StringComparer.Ordinal);
    private readonly List<AgentFsmMachineRuntime> machineOrder = new();
    private AgentFsmTriggerBinder? triggerBinder;
    private AgentFsmActionExecutor? actionExecutor;
    private bool loadedAtAwake;

    public bool RuntimeEnabled { get; private set; }

    public AgentFsmSpec? Spec => spec;

    public AgentFsmActionExecutor? ActionExecutor => actionExecutor;

    public AgentFsmTriggerBinder? TriggerBinder => triggerBinder;

    /// <summary>The run-time machines in document order.</summary>
    public IReadOnlyList<AgentFsmMachineRuntime> Machines => machineOrder;

    /// <summary>The document's name in the logs: its resource or package path.</summary>
    public string DocumentName
    {
        get
        {
            if (specJson != null) return "Resources/" + specJson.name;
            if (!string.IsNullOrEmpty(specDocument)) return PackageLocation(specDocument) ?? specDocument;
            return "<none>";
        }
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        Initialise();
        loadedAtAwake = true;
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        RuntimeEnabled = true;
        // Creation has just tried the document: a second try now would only log the same problem again.
        if (!loadedAtAwake) Initialise();
        loadedAtAwake = false;
        if (spec == null) return;
        triggerBinder!.Bind(spec, machines);
        if (!runStartStateOnEnable) return;
        for (int i = 0; i < machineOrder.Count && RuntimeEnabled; i++)
        {
            var machine = machineOrder[i];
            QueueTransition(machine.Id, machine.spec.StartStateOrDefault, true, true, false);
        }
    }

    protected override void OnDeactivateHandle()
    {
        RuntimeEnabled = false;
        transitions.Clear();
        triggerBinder?.Unbind();
        for (int i = 0; i < machineOrder.Count; i++) CancelMachineRun(machineOrder[i]);
        ReleaseAll();
        base.OnDeactivateHandle();
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused) applicationPaused = true;
        else if (applicationPaused)
        {
            applicationPaused = false;
            resumeFrame = Time.frameCount;
        }
    }

    private void Initialise()
    {
        actionExecutor ??= new AgentFsmActionExecutor(this);
        triggerBinder ??= new AgentFsmTriggerBinder(this);
        if (spec != null) return;
        machines.Clear();
        machineOrder.Clear();
        string? json;
        try
        {
            json = ReadDocument();
        }
        catch (System.IO.InvalidDataException e)
        {
            AgentFsmDebugLog.Error(this, "Invalid spec: " + e.Message + Where());
            return;
        }
        if (json == null)
        {
            AgentFsmDebugLog.Warning(this, "No spec json assigned." + Where());
            return;
        }
        AgentFsmSpec? loaded;
        try
        {
            // An empty document is an error of the document, not a missing one.
            loaded = AgentFsmSpecValidator.ValidateJson(json, out var errors, out _);
            if (errors.Count > 0)
            {
                AgentFsmDebugLog.Error(this, "Invalid spec: " + string.Join("; ", errors) + Where());
                return;
            }
            if (loaded?.machines == null)
            {
                AgentFsmDebugLog.Error(this, "Spec has no machines." + Where());
                return;
            }
            if (!BuildMachines(loaded)) return;
        }
        catch (Exception e)
        {
            machines.Clear();
            machineOrder.Clear();
            AgentFsmDebugLog.Error(this, "Failed to parse spec json: " + e.Message + Where());
            return;
        }
        spec = loaded;
    }

    /// <summary>
    /// One run-time machine per enabled machine with an id; a root that cannot be resolved drops the whole document,
    /// so that a later activation (when the root may exist) reads it again.
    /// </summary>
    private bool BuildMachines(AgentFsmSpec loaded)
    {
        foreach (var record in loaded.machines!)
        {
            if (record == null || !record.enabled || string.IsNullOrEmpty(record.id)) continue;
            var root = ResolveRoot(record.targetRoot);
            if (root == null)
            {
                machines.Clear();
                machineOrder.Clear();
                return false;
            }
            if (machines.ContainsKey(record.id))
            {
                AgentFsmDebugLog.Warning(this, "Duplicate machine id: " + record.id);
                continue;
            }
            var machine = new AgentFsmMachineRuntime(record, root, new AgentFsmReferenceResolver(this, root));
            machines.Add(record.id, machine);
            machineOrder.Add(machine);
        }
        return true;
    }

    private Transform? ResolveRoot(string? targetRoot)
    {
        if (string.IsNullOrEmpty(targetRoot)) return transform;
        var root = new AgentFsmReferenceResolver(this, transform).ResolveTransform(targetRoot);
        if (root == null) AgentFsmDebugLog.Error(this, "Machine root missing or ambiguous: " + targetRoot + Where());
        return root;
    }

    /// <summary>The document's text; none when none is assigned or found. Bytes that are not valid UTF-8 throw.</summary>
    private string? ReadDocument()
    {
        if (specJson != null) return specJson.StrictText;
        if (string.IsNullOrEmpty(specDocument)) return null;
        string? location = PackageLocation(specDocument);
        var package = AssetPackageManager.package;
        if (location == null || package == null || !package.IsInitialized) return null;
        return package.LoadAssetSync<TextAsset>(location).GetAssetObject<TextAsset>()?.StrictText;
    }

    /// <summary>The document's place in the selected chapter's package; only a plain file name is taken.</summary>
    private static string? PackageLocation(string name)
    {
        var chapter = GlobalManager.currentGameSettingData;
        if (chapter == null || !Resources.IsPlainName(name)) return null;
        return "Assets/Game/" + chapter.FileName + "/Sources/" + MachinesFolder + name;
    }

    private string Where() => " [document=" + DocumentName + " object=" + transform.GetPath() + "]";

    /// <summary>Executes every bound "external" trigger with this id.</summary>
    public void TriggerExternal(string triggerId)
    {
        if (!RuntimeEnabled) return;
        triggerBinder?.TriggerExternal(triggerId);
    }

    public void ChangeState(string machineId, string stateId) => ChangeState(machineId, stateId, false);

    public void ChangeState(string machineId, string stateId, bool force) => QueueTransition(machineId, stateId, force, false, false);

    public bool CanChangeState(string? machineId, string? stateId) =>
        RuntimeEnabled && TryGetMachine(machineId, out var machine) && machine.GetState(stateId) != null && machine.currentState != stateId;

    /// <summary>An empty id finds the only machine when there is exactly one; otherwise the machine of that id.</summary>
    public bool TryGetMachine(string? machineId, out AgentFsmMachineRuntime machine)
    {
        if (string.IsNullOrEmpty(machineId))
        {
            machine = machineOrder.Count == 1 ? machineOrder[0] : null!;
            return machine != null;
        }
        return machines.TryGetValue(machineId, out machine!);
    }

    /// <summary>Registers a clean-up on the current run of that state; false when there is no such live run.</summary>
    public bool TryRegisterStateCleanup(string machineId, string stateId, Action cleanup)
    {
        if (cleanup == null || !RuntimeEnabled || !TryGetMachine(machineId, out var machine)) return false;
        var context = machine.executionContext;
        if (context == null || !context.IsCurrent || context.failed || context.actionRoutine == null) return false;
        if (context.stateId != stateId || machine.currentState != stateId) return false;
        context.RegisterCleanup(cleanup);
        return true;
    }

    /// <summary>Completion of a trigger: all its "completeSwitches" on, else its "setSwitch" at "switchValue", else never.</summary>
    public bool IsSwitchTriggerComplete(AgentFsmTriggerSpec? trigger)
    {
        if (trigger == null) return false;
        var list = trigger.completeSwitches;
        if (list != null && list.Count > 0)
        {
            for (int i = 0; i < list.Count; i++)
            {
                string? s = list[i];
                if (!string.IsNullOrEmpty(s) && !GameManager.IsGameSwitchOn(s)) return false;
            }
            return true;
        }
        if (!string.IsNullOrEmpty(trigger.setSwitch)) return GameManager.IsGameSwitchOn(trigger.setSwitch) == trigger.switchValue;
        return false;
    }
}
