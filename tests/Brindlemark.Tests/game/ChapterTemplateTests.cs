/*
 * Checks through a ChapterFixture that a chapter's menu template loads under its own name, and
 * that a missing map template fails with a message giving its location.
 */
using Brindlemark.Tests.Framework.Loaders;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game;

[Collection("Engine")]
public class ChapterTemplateTests
{
    [Fact]
    public void ChapterTemplatesLoadFromThePackageAndAMissingOneNamesItsLocation()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        var settings = GlobalManager.currentGameSettingData!;

        Assert.Equal("GameMenuMain", settings.GameMenuTemplate.name);

        // Reading the property is what triggers the load, so the exception comes from the getter.
        var error = Assert.Throws<InvalidOperationException>(() => settings.GameMapTemplate);
        Assert.StartsWith("Chapter UI load failed (Assets/Game/TestChapter/Sources/Prefabs/UI/GameMapMain): ", error.Message);
    }
}
