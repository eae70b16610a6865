using Kesto.Core;

namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The current loader engine: the one stored last; a get while none is stored makes a built-in <see cref="LoaderEngine"/>.</summary>
    public static BaseLoaderEngine Loader
    {
        get => LoaderSlots.Loader ??= new LoaderEngine();
        set => LoaderSlots.Loader = value;
    }

    /// <summary>Logic objects and their templates; stored by the root at start-up, empty before.</summary>
    public static LogicManager? Logic
    {
        get => LoaderSlots.Logic;
        set => LoaderSlots.Logic = value;
    }

    private static class LoaderSlots
    {
        public static BaseLoaderEngine? Loader;
        public static LogicManager? Logic;

        static LoaderSlots() => Engine.AddResetHandler(Reset);

        private static void Reset()
        {
            Loader = null;
            Logic = null;
        }
    }
}
