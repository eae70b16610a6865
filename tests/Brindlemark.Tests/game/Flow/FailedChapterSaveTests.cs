using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class FailedChapterSaveTests
{
    // An immediate chapter save that fails (a full disk, a folder where the slot file should be) or throws stays
    // pending: pause, focus loss, the return to the hub and quit each write it again. When it still fails, the return
    // stops at the retry box and quit logs it and goes on; once the slot can be written the pending save lands.
    [Theory]
    [InlineData(StoreAnswer.Fail, "pause")]
    [InlineData(StoreAnswer.Fail, "focus loss")]
    [InlineData(StoreAnswer.Fail, "return")]
    [InlineData(StoreAnswer.Fail, "quit")]
    [InlineData(StoreAnswer.Throw, "return")]
    public void AFailedImmediateSaveStaysPendingAndIsWrittenAgain(StoreAnswer answer, string when)
    {
        using var host = TestHost.Start();
        FlowFixture.Start(host);
        var store = FlowFixture.EnterChapter();
        Visitor.View!.ChangeView(GameView.Instance, null, null);
        host.RunFrames(2);
        store.Answer = answer;
        string? reason = null;
        GlobalManager.SaveData(null, (_, r) => reason = r);
        Assert.Equal(answer == StoreAnswer.Fail ? "disk full" : "boom", reason);
        Assert.Equal(1, store.Writes);
        Assert.True(GlobalManager.pendingSave);

        switch (when)
        {
            case "pause": Visitor.GameCenter!.Internal_OnAppPause(true); break;
            case "focus loss": Visitor.GameCenter!.Internal_OnAppFocus(false); break;
            case "return": GlobalManager.GotoSelectScene(true); break;
            default: host.Quit(); break;
        }
        Assert.Equal(2, store.Writes);
        if (when == "quit")
        {
            FlowFixture.AssertLogged(host, "[SaveLifecycle] Chapter save failed and stays pending. slot=S11_SaveData, error=disk full");
            FlowFixture.AssertLogged(host, "Engine shut down.");
            return;
        }
        Assert.True(GlobalManager.pendingSave);
        store.Answer = StoreAnswer.Succeed;
        if (when == "return")
        {
            Assert.True(host.PumpUntil(() => FlowFixture.OpenBox()?.IsStarted == true, 60));
            FlowFixture.AssertLogged(host, "[ChapterSave] Return to selection paused: " + reason);
            Assert.False(FlowFixture.HubShown());
            FlowFixture.OpenBox()!.OnConfirmAction();
            Assert.True(host.PumpUntil(FlowFixture.HubShown, 120));
        }
        else
        {
            FlowFixture.AssertLogged(host, "[SaveLifecycle] Chapter save failed and stays pending.");
            host.Advance(1f);
        }
        Assert.Equal(3, store.Writes);
        Assert.False(GlobalManager.pendingSave);
    }
}
