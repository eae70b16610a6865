using KavoGame.Scripts.Enum;
using Kesto.Logging;

namespace KavoGame.AntiAddiction;

/// <summary>The step that completes a registration.</summary>
public partial class AntiAddictionSystem
{
    /// <summary>Stores the birthday of the identity number <paramref name="id"/>; a minor gets the under-age warning; everyone the success toast.</summary>
    public void Internal_RegisterSuccess(string id)
    {
        string birthday = AntiUtil.GetBrithdayFromIdCard(id);
        AntiSaveDB.IsGuest = false;
        AntiSaveDB.BirthDay = birthday;
        AntiSaveDB.SaveNow();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "实名认证成功,生日：{0} 是否成年：{1}", birthday, IsAdult));
        if (!IsAdult) AddictionWarningWindow.Open(WarningType.underAgeWarning);
        AntiMessageBoard.ShowMessage(Setting?.registerSuccessText ?? string.Empty, AntiMessageBoard.MessageBoardType.Normal);
        TimeUIStateChange();
    }
}
