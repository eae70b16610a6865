using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A scene component that hides its editing placeholder on creation and carries the static waiting-scene name.</summary>
[ContentType]
public class LevelObject : Behaviour
{
    private static string? waitingSceneName;

    static LevelObject() => Engine.AddResetHandler(() => waitingSceneName = null);

    /// <summary>A placeholder that is visible only while editing the scene.</summary>
    public GameObject? fakeObj;

    public static string? WaitingSceneName => waitingSceneName;

    public static bool ReloadLevel() => !string.IsNullOrEmpty(waitingSceneName);

    public static void CleanWaitingSceneName() => waitingSceneName = string.Empty;

    public static void CheckFramework()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        if (fakeObj != null) fakeObj.SetActive(false);
    }
}
