/*
 * Carries one queued input from InputFeed to KInput.
 */
namespace Kesto.Input;

internal enum PendingKind
{
    Pointer,
    KeyDown,
    KeyUp,
    Text,
}

/// <summary>
/// Kind decides which field KInput.Apply reads.
/// </summary>
internal readonly record struct PendingInput(PendingKind Kind, RawPointerEvent Pointer, KeyCode Key, string? Text);
