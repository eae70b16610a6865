namespace KavoGame;

/// <summary>A configuration text fetched from a web address.</summary>
public class HttpConfigLoader : HttpRequestLoader, ITextLoader
{
    public HttpConfigLoader(string path)
        : base(path)
    {
    }

    public string Asset => TextAsset;
}
