using System.Globalization;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>One preset of the danmu send panel: its label button, and the confirm button shown beside it once tapped.</summary>
[ContentType]
public class DanMuObjBtn : BaseObject
{
    public Button? clickButton;
    public Button? confirmButton;
    public StyledText? label;
    public string danMuID = string.Empty;

    public void Init(string id)
    {
        danMuID = id;
        UpdateState();
        ShowConfirmButton(false);
        Rebuild();
    }

    public void UpdateState()
    {
        if (label != null) label.text = GameMain.DanMuText(danMuID);
    }

    public void Rebuild() => HudLayout.Rebuild(label, transform);

    public void ShowConfirmButton(bool show) => confirmButton?.gameObject.SetActive(show);

    /// <summary>The preset's row id read as a whole decimal number; false for anything else.</summary>
    public static bool TryRowId(string? id, out int row) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out row);
}
