/*
 * Gives names and types to the values the limits system keeps between runs of its logic. A
 * property passes its fixed key to the typed helpers below, which forward to AntiSaveSystem and so
 * to whichever file is current. Nothing is cached here, so replacing that file changes what the
 * properties read at once. Setters do not call Save themselves; SaveNow does.
 */
namespace KavoGame.AntiAddiction;

/// <summary>The named values of the limits store. Flags are stored as ints and read as true only when exactly 1.</summary>
public static class AntiSaveDB
{
    /// <summary>
    /// Reads as an empty string until set, and CleanPlayInfo leaves it alone.
    /// </summary>
    public static string BirthDay
    {
        get => GetString("BirthDay");
        set => SetString("BirthDay", value);
    }

    public static string PlayDay
    {
        get => GetString("PlayDay");
        set => SetString("PlayDay", value);
    }

    public static int PlaySeconds
    {
        get => GetInt("PlaySeconds");
        set => SetInt("PlaySeconds", value);
    }

    public static int GuestPlaySeconds
    {
        get => GetInt("GuestPlaySeconds");
        set => SetInt("GuestPlaySeconds", value);
    }

    /// <summary>
    /// An absent key reads as 0 and therefore as false; a stored 2 would be false as well.
    /// </summary>
    public static bool IsGuest
    {
        get => GetInt("IsGuest") == 1;
        set => SetInt("IsGuest", value ? 1 : 0);
    }

    public static bool HasAgreePrivacy
    {
        get => GetInt("HasAgreePrivacy") == 1;
        set => SetInt("HasAgreePrivacy", value ? 1 : 0);
    }

    /// <summary>
    /// The setter replaces the total and does not add to it, so a caller that adds a payment must
    /// read first.
    /// </summary>
    public static int PayAmount_Day
    {
        get => GetInt("PayAmount_Day");
        set => SetInt("PayAmount_Day", value);
    }

    public static int PayAmount_Week
    {
        get => GetInt("PayAmount_Week");
        set => SetInt("PayAmount_Week", value);
    }

    public static int PayAmount_Month
    {
        get => GetInt("PayAmount_Month");
        set => SetInt("PayAmount_Month", value);
    }

    public static int PayAmount_Year
    {
        get => GetInt("PayAmount_Year");
        set => SetInt("PayAmount_Year", value);
    }

    public static int PayAmount_Permanent
    {
        get => GetInt("PayAmount_Permanent");
        set => SetInt("PayAmount_Permanent", value);
    }

    /// <summary>
    /// Stored under its own key, apart from PayAmount_Year, so writing one leaves the other
    /// unchanged.
    /// </summary>
    public static int PayYear
    {
        get => GetInt("PayYear");
        set => SetInt("PayYear", value);
    }

    public static int PayMonth
    {
        get => GetInt("PayMonth");
        set => SetInt("PayMonth", value);
    }

    public static int PayDay
    {
        get => GetInt("PayDay");
        set => SetInt("PayDay", value);
    }

    public static int PayWeek
    {
        get => GetInt("PayWeek");
        set => SetInt("PayWeek", value);
    }

    public static string GetString(string key, string defaultValue = "") => AntiSaveSystem.GetString(key, defaultValue);

    public static void SetString(string key, string value) => AntiSaveSystem.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => AntiSaveSystem.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => AntiSaveSystem.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => AntiSaveSystem.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => AntiSaveSystem.SetFloat(key, value);

    public static void SaveNow() => AntiSaveSystem.Save();

    /// <summary>Clears the play day and counters, the guest flag and the privacy consent; written out with the next save.</summary>
    public static void CleanPlayInfo()
    {
        // Going through the setters keeps the keys present: PlayDay then holds an empty string, so
        // a later GetString returns that and not the caller's default. The birthday and the
        // payment values are not touched.
        PlayDay = string.Empty;
        PlaySeconds = 0;
        GuestPlaySeconds = 0;
        IsGuest = false;
        HasAgreePrivacy = false;
    }
}
