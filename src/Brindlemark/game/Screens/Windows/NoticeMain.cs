using Kesto.Rendering;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.Storage;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The notice window's controller: a picture named by the profile's configuration, and a tap on it that leads to the
/// sign-in, nowhere, or a chapter of the hub's list (scrolled into view, with the unlock prompt while it is locked).
/// </summary>
[ContentType]
public class NoticeMain : BaseWindow
{
    public const string Path_Notice = "Images/Notice/";
    public const string Target_SignIn = "Signin";
    public const string Target_Null = "Null";
    public const float NevigateDuration = 0.25f;

    public Image? image;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        UpdateImages();
    }

    /// <summary>
    /// The configured picture in the player's language: "NAME_" and the language's name ("Notice_S11_English"), else
    /// the English one, else the picture of the plain name, since a notice carries its text in the picture. A name
    /// that is empty, not a plain safe file name or without any such picture keeps the template's.
    /// </summary>
    public void UpdateImages()
    {
        string? name = Visitor.UserData.Cfg_Notice;
        if (string.IsNullOrEmpty(name) || image == null) return;
        if (!FileNames.IsSafe(name))
        {
            Kesto.Logging.Log.Warning("[Notice] The notice picture name is not a safe file name; the template's picture stays.");
            return;
        }
        var sprite = Picture(name, Visitor.Localization.CurrentLanguage) ?? Picture(name, LanguageId.English)
            ?? Resources.Load<Sprite>(Path_Notice + name);
        if (sprite != null) image.sprite = sprite;
    }

    private static Sprite? Picture(string name, LanguageId language) =>
        System.Enum.IsDefined(language) && language != LanguageId.None ? Resources.Load<Sprite>(Path_Notice + name + "_" + language) : null;

    [Callable]
    public void OnClick()
    {
        string? target = Visitor.UserData.Cfg_NoticePoint;
        if (target == Target_SignIn)
        {
            CloseScreen();
            Visitor.Window?.Open(SignInWindow.Instance, null, null);
            return;
        }
        if (target == Target_Null)
        {
            CloseScreen();
            return;
        }
        // A chapter without a card in the hub's list (or no hub list at all) leaves everything as it is.
        var list = GameSelectMain.Current?.scrollRect;
        if (string.IsNullOrEmpty(target) || list == null || !list.getGameDictionary().TryGetValue(target, out var card) || card == null) return;
        if (list.scrollRect != null && card.transform is RectTransform rect) GameUtil.Nevigate(list.scrollRect, rect, NevigateDuration);
        if (!Visitor.UserData.IsGameUnlock(target)) card.UnlockAction();
    }

    [Callable]
    public void Close()
    {
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        CloseScreen();
    }
}
