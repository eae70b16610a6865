namespace Brindlemark.PackageBuilder;

/// <summary>
/// The game's package builder: the engine's builder (same command line, exit codes and output) with the game's
/// document checks. <c>scripts/build-packages</c> runs it.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Kesto.PackageBuilder.Program.Run(args, GameDocumentChecks.All);
}
