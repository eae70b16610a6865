using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The paged guide's controller: opens on its first page; turning left and right goes round the ring of pages, each
/// turn and the closing playing the page sound.
/// </summary>
[ContentType]
public class GuideMain : BaseWindow
{
    public GameObject[] pages = System.Array.Empty<GameObject>();
    public string pageSound = string.Empty;

    [System.NonSerialized]
    public int currentPageIndex;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        ResetPage();
    }

    [Callable]
    public void TurnRight()
    {
        PlayPageSound();
        currentPageIndex = pages.Length == 0 || currentPageIndex + 1 >= pages.Length ? 0 : currentPageIndex + 1;
        TurnToPage(currentPageIndex);
    }

    [Callable]
    public void TurnLeft()
    {
        PlayPageSound();
        currentPageIndex = currentPageIndex - 1 < 0 ? System.Math.Max(0, pages.Length - 1) : currentPageIndex - 1;
        TurnToPage(currentPageIndex);
    }

    public void TurnToPage(int index)
    {
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == index);
    }

    public void ResetPage()
    {
        currentPageIndex = 0;
        TurnToPage(0);
    }

    public void UpdatePage() => TurnToPage(currentPageIndex);

    [Callable]
    public void CloseGuide()
    {
        PlayPageSound();
        CloseScreen();
    }

    private void PlayPageSound()
    {
        if (!string.IsNullOrEmpty(pageSound)) Visitor.Audio?.Sound.Play(pageSound, false, null);
    }
}
