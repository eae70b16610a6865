using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Xunit;

namespace Brindlemark.Tests.framework;

[Collection("Engine")]
public class BackKeyTests
{
    private sealed class BackView : KavoView
    {
        public int Backs;

        protected override void OnBack() => Backs++;
    }

    [Fact]
    public void Escape_goes_to_the_current_view_and_without_one_raises_custom_back()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(2);
        int custom = 0;
        Visitor.Back!.AddListener(EventName.CUSTOM_BACK, () => custom++);

        host.PressKey(KeyCode.Escape);
        host.RunFrames(2);
        Assert.Equal(1, custom);

        var view = new BackView();
        var template = new GameObject("ViewTemplate");
        view.SetTemplate(template);
        Visitor.View!.ChangeView(view, null, null);
        Assert.Same(view, Visitor.View.CurrentView);
        host.PressKey(KeyCode.Escape);
        host.RunFrames(2);
        Assert.Equal(1, view.Backs);
        Assert.Equal(1, custom);
        Assert.True(Visitor.GameCenter!.UIBack());
        Assert.Equal(2, view.Backs);
    }
}
