/*
 * Gives developers shortcuts into the limits system: clearing stored data, faking registrations,
 * opening windows and trying payments. The actions call the same entry points as the game, mostly
 * through the System property, and most test Application.isPlaying first. The registration
 * shortcuts come in two kinds, one that sends a request through the open registration window and
 * one that skips the service.
 */
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>The developer actions of the settings asset; those that need the game running do nothing otherwise.</summary>
public partial class AntiSetting
{
    /// <summary>A made-up name and made-up numbers that pass the number check: an adult born 1990-01-01 and a minor born 2015-01-01.</summary>
    public const string TestName = "测试用户";
    /// <summary>
    /// Digits 7 to 14 are the birth date and the last is a checksum. The weighted sum of the first
    /// 17 digits is 106, and 106 mod 11 is 7, which maps to 5; changing a digit means working it
    /// out again.
    /// </summary>
    public const string TestAdultId = "110101199001010015";
    /// <summary>
    /// Here the weighted sum is 66, remainder 0, which maps to 1. The number counts as a minor's
    /// only until the eighteenth birthday in it.
    /// </summary>
    public const string TestMinorId = "110101201501010011";

    /// <summary>
    /// Inside this class the name System means this property, so a qualified name such as
    /// System.Math would not reach the namespace.
    /// </summary>
    private static AntiAddictionSystem System => AntiAddictionSystem.Instance;

    [Callable]
    public void StartAntiSystem() => System.StartSystem(string.Empty);

    [Callable]
    public void CleanPlayInfo() => AntiSaveDB.CleanPlayInfo();

    [Callable]
    public void CleanRegisterInfo()
    {
        if (Application.isPlaying) System.CleanRegisterInfo();
    }

    [Callable]
    public void SetPlayEnd()
    {
        var system = System;
        // Makes the played time equal to the allowance, so the check below finds no time left.
        system.PlayedSeconds = system.AllowPlaySeconds;
        if (Application.isPlaying) system.CheckTimeEnd();
    }

    [Callable]
    public void FakeRequestAuthentication()
    {
        // Sends a real request, and only while the registration window is open.
        if (Application.isPlaying) AddictionRegisterWindow.Internal_RequestRegister(TestName, TestAdultId, TestAdultId, System.UserId);
    }

    [Callable]
    public void FakeRequestInAuthentication()
    {
        if (Application.isPlaying) AddictionRegisterWindow.Internal_RequestRegister(TestName, TestMinorId, TestMinorId, System.UserId);
    }

    [Callable]
    public void SetAdult()
    {
        // Goes straight to the success step, with no window and no request.
        if (Application.isPlaying) System.Internal_RegisterSuccess(TestAdultId);
    }

    [Callable]
    public void SetNoAdult()
    {
        if (Application.isPlaying) System.Internal_RegisterSuccess(TestMinorId);
    }

    [Callable]
    public void OpenRegisterWindow()
    {
        if (Application.isPlaying) AddictionRegisterWindow.Open();
    }

    [Callable]
    public void OpenLimitHourWindow()
    {
        if (Application.isPlaying) AddictionWarningWindow.Open(WarningType.limitTime);
    }

    [Callable]
    public void ShowPrivacy() => AddictionPrivacyWindow.Open();

    [Callable]
    public void TestPay1() => TestPayAmount(1);

    [Callable]
    public void TestPay10() => TestPayAmount(10);

    [Callable]
    public void TestPay50() => TestPayAmount(50);

    [Callable]
    public void TestPay60() => TestPayAmount(60);

    [Callable]
    public void TestPay100() => TestPayAmount(100);

    [Callable]
    public void TestPay110() => TestPayAmount(110);

    /// <summary>Records <paramref name="yuan"/> yuan (in fen) when the caps allow it.</summary>
    public void TestPayAmount(int yuan)
    {
        if (!Application.isPlaying) return;
        // Caps and totals are in fen: 60 yuan is checked and recorded as 6000.
        int fen = yuan * 100;
        if (System.CheckPayAvailable(fen)) System.RecordPayAmount(fen);
    }

    [Callable]
    public void CleanPayInfo()
    {
        if (Application.isPlaying) AntiAddictionSystem.ZeroPayTotals();
    }
}
