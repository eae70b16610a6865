using Kesto.Scenes;

namespace KavoGame;

/// <summary>A rich-tag entry whose replacement comes from one rule; without a rule the tag stays as written.</summary>
[System.Serializable]
[ContentType]
public class RichTagData : BaseRichTagData
{
    public BaseRichReplaceData? replaceData;

    protected override string? OnGetResult(string tag, string param) => replaceData?.GetResult(tag, param);
}
