namespace KavoGame;

/// <summary>The behaviour types an action group entry may name; no type makes an action yet.</summary>
public enum BehaviorType
{
    None = 0,
}
