/*
 * Binds a row type without fields of its own to its file; BaseLocalizeCfg decodes and labels the
 * rows.
 */
namespace KavoGame;

public class Localize_CN_PubVO : BaseLocalizeVO
{
}

/// <summary>The publisher's Chinese texts "Config/localize/localize_CN_Pub".</summary>
public class Localize_CN_PubCfg : BaseLocalizeCfg<Localize_CN_PubVO, Localize_CN_PubCfg>
{
    public Localize_CN_PubCfg()
        : base("Config/localize/localize_CN_Pub")
    {
    }
}
