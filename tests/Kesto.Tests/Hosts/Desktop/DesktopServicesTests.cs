/*
 * Checks the desktop services: window geometry, clipboard, device id, system facts, store, login
 * and quality levels. Most are static classes over shared state, so the tests that touch that
 * state start a TestHost first, which also clears what an earlier session left. The window tests
 * drive the static DesktopWindow and then read the result from the window system behind it.
 */
using Kesto.Hosts.Desktop;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Hosts.Desktop;

[Collection("Engine")]
public sealed class DesktopServicesTests
{
    /// <summary>
    /// Fractions are cut towards zero, so -3.7 becomes -3 and 720.99 becomes 720. Width and height
    /// never drop below one pixel: 0.5 and 0 both give 1.
    /// </summary>
    [Theory]
    [InlineData(10.9f, 20.5f, 100.7f, 200.2f, 10, 20, 100, 200)]
    [InlineData(-3.7f, 0f, 1280f, 720.99f, -3, 0, 1280, 720)]
    [InlineData(0f, 0f, 0.5f, 0f, 0, 0, 1, 1)]
    public void WindowRectanglesTruncateToWholePixels(float x, float y, float w, float h, int ex, int ey, int ew, int eh)
    {
        using var host = TestHost.Start();
        DesktopWindow.SetWindowRect(x, y, w, h);
        Assert.Equal(new WindowRect(ex, ey, ew, eh), DesktopWindow.Current.windowRect);
    }

    [Fact]
    public void MaximisingFillsTheDisplayLessTheTaskBar()
    {
        using var host = TestHost.Start();
        var window = new HeadlessWindowSystem(display: new Resolution(1920, 1080, 60), taskBarHeight: 40);
        DesktopWindow.Current = window;
        // Maximising overrides the rectangle passed in: the window starts at 0, 0 and its height
        // is 1080 - 40 = 1040.
        DesktopWindow.SetBorderless(10, 10, 300, 200, maximize: true);
        Assert.True(window.borderless);
        Assert.Equal(new WindowRect(0, 0, 1920, 1040), window.windowRect);
        Assert.Equal(40, DesktopWindow.TaskBarHeight);
        window.BeginDrag();
        // A drag adds its offset to the origin and keeps the size; the result may lie off the
        // display, here at y = -5.
        window.DragBy(15, -5);
        Assert.Equal(new WindowRect(15, -5, 1920, 1040), window.windowRect);
    }

    [Theory]
    [InlineData(true, FullScreenMode.ExclusiveFullScreen)]
    [InlineData(false, FullScreenMode.Windowed)]
    public void SetResolutionChoosesExclusiveOrWindowed(bool fullScreen, FullScreenMode mode)
    {
        using var host = TestHost.Start();
        DesktopWindow.SetResolution(1600, 900, fullScreen);
        var window = DesktopWindow.Current;
        Assert.Equal(fullScreen, window.fullScreen);
        Assert.Equal(mode, window.fullScreenMode);
        Assert.Equal(1600, window.windowRect.width);
        Assert.Equal(900, window.windowRect.height);
        // The current resolution describes the display, so it stays at 1920 x 1080 while the
        // window is 1600 x 900.
        Assert.Equal("1920 x 1080 @ 60Hz", window.currentResolution.ToString());
        Assert.Equal(ScreenOrientation.Portrait, DesktopWindow.orientation);
    }

    [Fact]
    public void TheClipboardKeepsTextAndResets()
    {
        // The first host must be disposed before the second starts, so the block ends with text
        // that the new session must not see.
        using (TestHost.Start())
        {
            Clipboard.text = "玩家 10086";
            Assert.Equal("玩家 10086", Clipboard.text);
            // Null is accepted and reads back as an empty string.
            Clipboard.text = null!;
            Assert.Equal("", Clipboard.text);
            Clipboard.text = "left over";
        }
        using var host = TestHost.Start();
        Assert.Equal("", Clipboard.text);
    }

    /// <summary>
    /// The id is 64 characters long, or empty when the machine id is null or blank. Surrounding
    /// white space is ignored, so the trailing newline makes no difference, while the product name
    /// changes the result.
    /// </summary>
    [Theory]
    [InlineData("Harbour", "0123456789abcdef0123456789abcdef\n", true)]
    [InlineData("Harbour", "   ", false)]
    [InlineData("Harbour", null, false)]
    public void TheDeviceIdIsAHashOfTheMachineIdOrNothing(string product, string? machineId, bool present)
    {
        string id = SystemInfo.HashedMachineId(product, machineId);
        Assert.Equal(present ? 64 : 0, id.Length);
        if (present)
        {
            Assert.DoesNotContain("0123456789abcdef", id);
            Assert.Equal(id, SystemInfo.HashedMachineId(product, machineId!.Trim()));
            Assert.NotEqual(id, SystemInfo.HashedMachineId("Other", machineId));
        }
    }

    [Fact]
    public void SystemFactsAnswerWithoutADevice()
    {
        using var host = TestHost.Start();
        Assert.Equal("desktop", SystemInfo.deviceModel);
        Assert.Equal(DeviceType.Desktop, SystemInfo.deviceType);
        Assert.StartsWith("Kesto ", SystemInfo.engineVersion);
        Assert.True(SystemInfo.processorCount > 0);
        Assert.True(SystemInfo.systemMemorySize > 0);
        Assert.False(string.IsNullOrEmpty(SystemInfo.operatingSystem));
        Assert.False(string.IsNullOrEmpty(SystemInfo.processorType));
        Assert.True(MemoryInfo.Megabytes(MemoryInfo.totalReservedMemory) > 0);
        // Megabytes are rounded down, so just under two million bytes gives 1.
        Assert.Equal(1, MemoryInfo.Megabytes(1_999_999));
        Assert.False(DesktopStore.Initialized);
        // Without an initialised store, an unlock returns false rather than throwing.
        Assert.False(DesktopStore.UnlockAchievement("A1"));
        bool ok = false;
        // The callback has to run before Login returns, since the flag is checked at once.
        ConsoleLogin.Login(() => ok = true);
        Assert.True(ok);
    }

    /// <summary>
    /// Levels are clamped to 0 to 2: 99 gives 2, then 1 after the decrease, while -5 gives 0 and
    /// stays there.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    [InlineData(99, 2)]
    public void QualityLevelsStayInRange(int asked, int level)
    {
        using var host = TestHost.Start();
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        QualitySettings.DecreaseLevel();
        Assert.Equal(System.Math.Max(0, level - 1), QualitySettings.GetQualityLevel());
    }
}
