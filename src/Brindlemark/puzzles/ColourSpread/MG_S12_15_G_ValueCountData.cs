using System;
using System.Globalization;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>How many cells a colour may still paint, and the world label that shows it.</summary>
[Serializable]
[ContentType]
public class MG_S12_15_G_ValueCountData
{
    public int valKey;
    public TextMesh? tmp;
    public int count;

    public void UpdateTMP()
    {
        if (tmp != null) tmp.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
