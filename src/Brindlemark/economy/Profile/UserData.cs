namespace KavoGame;

/// <summary>
/// The player profile (<see cref="Visitor.UserData"/>): the language and volumes kept in the global save store;
/// a volume change is raised on the profile's own registry.
/// </summary>
public partial class UserData : EventDispatcher
{
    private const string LanguageKey = "Current_Language";
    private const string MusicKey = "MusicVolume";
    private const string SoundKey = "SoundVolume";
    private const float DefaultVolume = 0.6f;

    /// <summary>The stored language; <see cref="LanguageId.None"/> when none is stored. Setting it stores the choice and changes the language.</summary>
    public LanguageId LanguageId
    {
        get => (LanguageId)Visitor.SaveData.Global.GetInt(LanguageKey, (int)LanguageId.None);
        set
        {
            Visitor.SaveData.Global.SetInt(LanguageKey, (int)value);
            Visitor.Localization.ChangeLanguage(value);
        }
    }

    public float MusicVolume
    {
        get => Visitor.SaveData.Global.GetFloat(MusicKey, DefaultVolume);
        set
        {
            Visitor.SaveData.Global.SetFloat(MusicKey, value);
            DispatchEvent(EventName.MUSIC_VOLUME_CHANGED);
        }
    }

    /// <summary>
    /// Applies what the player's stores hold once they are loaded: the stored language (when one is stored) and both
    /// volumes, so a choice made while playing is the one of the next start.
    /// </summary>
    public void ApplyStored()
    {
        var language = LanguageId;
        if (language != LanguageId.None) Visitor.Localization.ChangeLanguage(language);
        DispatchEvent(EventName.MUSIC_VOLUME_CHANGED);
        DispatchEvent(EventName.SOUND_VOLUME_CHANGED);
    }

    public float SoundVolume
    {
        get => Visitor.SaveData.Global.GetFloat(SoundKey, DefaultVolume);
        set
        {
            Visitor.SaveData.Global.SetFloat(SoundKey, value);
            DispatchEvent(EventName.SOUND_VOLUME_CHANGED);
        }
    }
}
