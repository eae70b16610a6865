using Kesto.Resources;
using Kesto.Storage;

namespace Kesto.Scenes;

/// <summary>Scenes of the built-in resources: the document at "Scenes/NAME".</summary>
internal sealed class BuiltinSceneSource : ISceneSource
{
    public const string Folder = "Scenes/";

    public bool TryGetScene(string name, out string document, out string json)
    {
        document = Folder + name;
        json = string.Empty;
        if (!FileNames.IsPlainName(name)) return false;
        var text = Kesto.Resources.Resources.Load<TextAsset>(document);
        if (text == null) return false;
        try
        {
            json = text.StrictText;
        }
        catch (System.IO.InvalidDataException e)
        {
            // A damaged document is not a scene: nothing of it is read, and the log says where it breaks.
            Kesto.Logging.Log.Error("Content '" + document + "': " + e.Message);
            return false;
        }
        return true;
    }
}
