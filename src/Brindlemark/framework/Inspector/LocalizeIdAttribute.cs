namespace KavoGame;

/// <summary>Marks a text-id field: the editor offers the ids of the chapter's Chinese text table.</summary>
public sealed class LocalizeIdAttribute : KavoConfigIdAttribute
{
    public override IConfig? CsvConfig => Localize_CNCfg.Instance;
}
