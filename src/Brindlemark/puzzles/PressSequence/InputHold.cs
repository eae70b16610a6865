using System;

namespace KavoGame;

/// <summary>
/// A puzzle's own hold on player input: an operation lease taken while the puzzle animates or shows a wrong answer.
/// Releasing it never turns on input that someone else turned off; taking it twice keeps one lease.
/// </summary>
public sealed class InputHold
{
    private readonly string _owner;
    private IDisposable? _lease;

    public InputHold(string owner) => _owner = owner;

    public bool Held => _lease != null;

    public void Take() => _lease ??= GameOperationLock.Acquire(_owner);

    public void Release()
    {
        _lease?.Dispose();
        _lease = null;
    }
}
