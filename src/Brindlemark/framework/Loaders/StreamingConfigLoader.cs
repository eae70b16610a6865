namespace KavoGame;

/// <summary>A configuration text of the streaming-assets folder.</summary>
public class StreamingConfigLoader : StreamingLoader, ITextLoader
{
    public StreamingConfigLoader(string path)
        : base(path)
    {
    }

    public string Asset => TextAsset;
}
