using Kesto.Resources;

namespace KavoGame;

/// <summary>A configuration text from the built-in resources, complete when <c>Start</c> returns; empty text for a missing file.</summary>
public class ConfigLoader : ResourceLoader<TextAsset>, ITextLoader
{
    public ConfigLoader(string path)
        : base(path)
    {
    }

    /// <summary>The table's text; bytes that are not valid UTF-8 are logged as an error naming the table and the offset, and read as they decode.</summary>
    public new string Asset
    {
        get
        {
            var asset = base.Asset;
            if (asset == null) return string.Empty;
            try
            {
                return asset.StrictText;
            }
            catch (System.IO.InvalidDataException e)
            {
                Kesto.Logging.Log.Error("【CSV错误】" + _path + "：" + e.Message);
                return asset.text;
            }
        }
    }

    protected override bool IsASyncMode => false;
}
