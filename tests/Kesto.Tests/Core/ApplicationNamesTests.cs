/*
 * Checks how the host's options become the application's names, data folder and window title, and
 * that a reset empties them again. The test goes through the whole cycle in order: empty names
 * after start, filled ones after initialising, empty ones after the reset.
 */
using System.IO;
using Kesto.Core;
using Kesto.Hosts.Desktop;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

/// <summary>The engine names no product: every name comes from the host's options and goes with a reset.</summary>
[Collection("Engine")]
public class ApplicationNamesTests
{
    /// <summary>
    /// With null for folder and title both fall back to the product name, "Harbour"; given values
    /// win over it.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Harbour", "Harbour")]
    [InlineData("harbour-data", "Harbour: the first chapter", "harbour-data", "Harbour: the first chapter")]
    public void TheHostGivesTheNamesAndTheFoldersAndTitleFollowThem(string? folder, string? title, string shownFolder, string shownTitle)
    {
        using var host = TestHost.Start();
        Assert.Equal((string.Empty, string.Empty, string.Empty), (Application.productName, Application.dataFolderName, DesktopWindow.Current.title));

        Engine.Initialize(new EngineOptions
        {
            ProductName = "Harbour",
            DataFolderName = folder,
            WindowTitle = title,
            CompanyName = "Harbour Works",
            Identifier = "games.harbour",
            LogToConsole = false,
            LogToFile = false,
            PrepareFolders = false,
        });

        Assert.Equal(("Harbour", shownFolder, shownTitle), (Application.productName, Application.dataFolderName, Application.windowTitle));
        Assert.Equal(("Harbour Works", "games.harbour"), (Application.companyName, Application.identifier));
        // Only the last path segment is compared, as the part before it depends on the machine.
        Assert.Equal(shownFolder, Path.GetFileName(Application.persistentDataPath));
        Assert.Equal(shownFolder, Path.GetFileName(Application.temporaryCachePath));
        Assert.Equal(shownTitle, DesktopWindow.Current.title);

        Engine.Reset();
        // The joined string is empty only if none of the five names has any text left.
        Assert.Equal(string.Empty, Application.productName + Application.dataFolderName + Application.windowTitle + Application.companyName + Application.identifier);
    }
}
