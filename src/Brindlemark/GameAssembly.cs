namespace Brindlemark;

/// <summary>Names the game assembly to the engine, which finds component types and initialisers in it.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
