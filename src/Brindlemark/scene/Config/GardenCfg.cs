using Kesto.Rendering;

namespace KavoGame;

/// <summary>A garden plant: its id (also the seed id of scene seeds) and the sprites of its three growth stages.</summary>
public class GardenVO : BasicVO
{
    public string Seed = string.Empty;
    public string Bud = string.Empty;
    public string Flower = string.Empty;

    public Sprite? GetSeedSprite() => Kesto.Resources.Resources.Load<Sprite>("Images/Garden/Seed/" + Seed);

    public Sprite? GetBudSprite() => Kesto.Resources.Resources.Load<Sprite>("Images/Garden/Bud/" + Bud);

    public Sprite? GetFlowerSprite() => Kesto.Resources.Resources.Load<Sprite>("Images/Garden/Flower/" + Flower);
}

/// <summary>The garden plants "Garden", read from "Config/" whatever the chapter.</summary>
public class GardenCfg : BaseCfg<GardenVO, GardenCfg>
{
    public GardenCfg()
        : base("Garden")
    {
    }

    protected override GardenVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new GardenVO
        {
            ID = line.GetString("ID"),
            Name = line.GetString("Name"),
            Seed = line.GetString("Seed"),
            Bud = line.GetString("Bud"),
            Flower = line.GetString("Flower"),
        };
        key = vo.ID;
        return vo;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, GardenVO record) => item.displayName = string.Format("{0}({1})", record.ID, record.Name);
}
