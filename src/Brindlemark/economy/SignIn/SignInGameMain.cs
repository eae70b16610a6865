using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The window around a sign-in puzzle: the puzzle page and a rules page. Every showing deals a fresh puzzle; its solve
/// signs in and closes the window.
/// </summary>
[ContentType]
public class SignInGameMain : BaseWindow
{
    public GameObject? mainObj;
    public GameObject? gameObj;
    public GameObject? tipObj;
    public BasicSignInGame? signInGame;
    public Text? tipTxt;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        float scale = GlobalGameSettingData.Instance?.LandScape == true ? 0.75f : 1f;
        if (mainObj != null) mainObj.transform.localScale = new Vector3(scale, scale, scale);
        if (tipTxt != null) tipTxt.text = Visitor.Localization.GetLocalization("10015", Visitor.UserData.Cfg_SignInBonus) ?? string.Empty;
        ShowPage(true);
        if (signInGame != null)
        {
            signInGame.Init();
            signInGame.completeAction = OnGameComplete;
        }
    }

    public override void OnShowed()
    {
        base.OnShowed();
        Play(GlobalData.Audio_OpenWindow);
    }

    public override void OnClosed()
    {
        base.OnClosed();
        Visitor.EventCenter.PostEvent(EventName.CloseSignInGame);
    }

    [Callable]
    public void Close()
    {
        Play(GlobalData.Audio_GameSelectClick);
        CloseScreen();
    }

    [Callable]
    public void ChangeToGame()
    {
        ShowPage(true);
        Play(GlobalData.Audio_GameSelectClick);
    }

    [Callable]
    public void ChangeToTip()
    {
        ShowPage(false);
        Play(GlobalData.Audio_GameSelectClick);
    }

    private void ShowPage(bool game)
    {
        gameObj?.SetActive(false);
        tipObj?.SetActive(false);
        (game ? gameObj : tipObj)?.SetActive(true);
    }

    /// <summary>The puzzle is solved: sign in (the profile pays once the day's record is stored), then close.</summary>
    public void OnGameComplete() => SignInThenClose().Forget();

    private async System.Threading.Tasks.Task SignInThenClose()
    {
        await Visitor.UserData.SignInAction();
        if (this != null) CloseScreen();
    }

    private static void Play(string id) => Visitor.Audio?.Sound.Play(id, false, null);
}
