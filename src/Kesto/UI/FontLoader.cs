using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Text;
using Newtonsoft.Json.Linq;

namespace Kesto.UI;

/// <summary>
/// Fonts from the built-in resources: a .ttf or .otf file (followed by the system fallbacks), or a font document
/// {"kind": "font", "family": "Liberation Sans"} that names a system family found through fontconfig.
/// </summary>
internal sealed class FontLoader : IResourceLoader
{
    private static readonly string[] Exts = { ".ttf", ".otf", ".json" };

    public Type AssetType => typeof(Font);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType)
    {
        if (file.Extension != ".json") return Font.FromFile(file.Name, file.FullPath);
        if (JToken.Parse(file.ReadAllText()) is not JObject doc || (string?)doc["kind"] != "font") return null;
        string family = (string?)doc["family"] ?? throw new FormatException("a font document needs a \"family\"");
        if (family.Equals("Arial", StringComparison.OrdinalIgnoreCase) || family.Equals("Arial.ttf", StringComparison.OrdinalIgnoreCase))
            return Font.GetBuiltin(family);
        return Font.CreateDynamicFontFromOSFont(family, 16);
    }
}
