namespace Kesto.Packages;

/// <summary>The state of a package operation or handle; the names are what diagnostics write.</summary>
public enum OperationStatus
{
    None,
    Processing,
    Succeed,
    Failed,
}
