using System;

namespace KavoGame;

/// <summary>
/// Player input held off while a puzzle animates: one operation lease at a time, released at the animation's end or
/// when the panel closes (so a panel closed mid-animation never leaves the game without input).
/// </summary>
public sealed class PanelLease
{
    private readonly string _owner;
    private IDisposable? _lease;

    public PanelLease(string owner) => _owner = owner;

    public bool Held => _lease != null;

    public void Take() => _lease ??= GameOperationLock.Acquire(_owner);

    public void Release()
    {
        _lease?.Dispose();
        _lease = null;
    }
}
