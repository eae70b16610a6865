/*
 * Supplies only the row type and path; decoding and editor labels come from BaseLocalizeCfg.
 */
namespace KavoGame;

public class Localize_ENVO : BaseLocalizeVO
{
}

/// <summary>The English translation table "Config/Global/localize_EN".</summary>
public class Localize_ENCfg : BaseLocalizeCfg<Localize_ENVO, Localize_ENCfg>
{
    public Localize_ENCfg()
        : base("Config/Global/localize_EN")
    {
    }
}
