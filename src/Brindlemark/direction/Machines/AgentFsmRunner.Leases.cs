using System;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Core;

namespace KavoGame;

public sealed partial class AgentFsmRunner
{
    /// <summary>The film-line tokens of every runner; the film line is shown while any is held.</summary>
    private static readonly HashSet<object> visibleFilmOwners = new(ReferenceEqualityComparer.Instance);

    private readonly Dictionary<string, IDisposable> operationLocks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> filmOwners = new(StringComparer.Ordinal);
    private bool applicationPaused;
    private int resumeFrame = -1;

    static AgentFsmRunner() => Engine.AddResetHandler(ResetFilmOwners);

    /// <summary>Forgets every film-line token; the engine calls it before the first scene loads.</summary>
    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    public static void ResetFilmOwners() => visibleFilmOwners.Clear();

    internal static int VisibleFilmOwnerCount => visibleFilmOwners.Count;

    internal int HeldLeaseCount => operationLocks.Count;

    internal int FilmTokenCount => filmOwners.Count;

    /// <summary>
    /// Whether time-outs may advance this frame: not paused, time running, and not the first frame after a resume. The
    /// backend raises pause notices between frames, so the long frame after a resume is the one after the notice's.
    /// </summary>
    public bool CanAdvanceWatchdog => !applicationPaused && Time.timeScale > 0f && (resumeFrame < 0 || Time.frameCount > resumeFrame + 1);

    private void AcquireLease(string? owner)
    {
        if (string.IsNullOrEmpty(owner) || operationLocks.ContainsKey(owner)) return;
        operationLocks[owner] = GameOperationLock.Acquire("AgentFSM:" + GetInstanceID().ToString(CultureInfo.InvariantCulture) + ":" + owner);
    }

    private void ReleaseLease(string? owner)
    {
        if (string.IsNullOrEmpty(owner) || !operationLocks.Remove(owner, out var lease)) return;
        lease.Dispose();
    }

    private static string StateLeaseOwner(AgentFsmMachineRuntime? machine, int runId) =>
        "state:" + (machine?.spec?.id is { Length: > 0 } id ? id : "<missing>") + ":" + runId.ToString(CultureInfo.InvariantCulture);

    private void AcquireStateLease(AgentFsmMachineRuntime machine, int runId)
    {
        string owner = StateLeaseOwner(machine, runId);
        if (machine.operationLockActive && machine.operationLockOwner == owner) return;
        AcquireLease(owner);
        if (machine.operationLockActive) ReleaseLease(machine.operationLockOwner);
        machine.operationLockActive = true;
        machine.operationLockRunId = runId;
        machine.operationLockOwner = owner;
    }

    private void ReleaseStateLease(AgentFsmMachineRuntime machine, int runId)
    {
        if (!machine.operationLockActive || machine.operationLockRunId != runId) return;
        ReleaseLease(machine.operationLockOwner);
        machine.operationLockActive = false;
        machine.operationLockRunId = 0;
        machine.operationLockOwner = null;
    }

    private static string FilmOwner(AgentFsmMachineRuntime? machine) =>
        machine?.spec?.id is { Length: > 0 } id ? FilmLineLockOwner + ":" + id : FilmLineLockOwner;

    /// <summary>Shows the film line for the machine and locks player input while it is up.</summary>
    public void BeginFilmLine(AgentFsmMachineRuntime? machine)
    {
        string owner = FilmOwner(machine);
        if (!filmOwners.TryGetValue(owner, out var token))
        {
            token = new object();
            filmOwners[owner] = token;
            AcquireLease(owner);
        }
        visibleFilmOwners.Add(token);
        GameManager.ShowFilmLine(true);
    }

    /// <summary>Takes the machine's token off the shared set; the bars stay while another runner or machine holds one.</summary>
    public void HideFilmLine(AgentFsmMachineRuntime? machine)
    {
        if (!filmOwners.TryGetValue(FilmOwner(machine), out var token) || !visibleFilmOwners.Remove(token)) return;
        GameManager.ShowFilmLine(visibleFilmOwners.Count > 0);
    }

    public void ReleaseFilmLineLock(AgentFsmMachineRuntime? machine)
    {
        HideFilmLine(machine);
        string owner = FilmOwner(machine);
        filmOwners.Remove(owner);
        ReleaseLease(owner);
    }

    public void EndFilmLine(AgentFsmMachineRuntime? machine) => ReleaseFilmLineLock(machine);

    /// <summary>Drops every film-line token and lease of this runner (deactivation, budget overrun).</summary>
    private void ReleaseAll()
    {
        bool had = filmOwners.Count > 0;
        foreach (var token in filmOwners.Values) visibleFilmOwners.Remove(token);
        if (had) GameManager.ShowFilmLine(visibleFilmOwners.Count > 0);
        filmOwners.Clear();
        foreach (var lease in operationLocks.Values) lease.Dispose();
        operationLocks.Clear();
    }
}
