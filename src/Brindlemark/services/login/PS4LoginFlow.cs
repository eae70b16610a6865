namespace KavoGame;

/// <summary>A console flow: reports success at once and loads nothing.</summary>
public class PS4LoginFlow : DefaultLoginFlow
{
    protected override void OnLoginHandle() => LoginSuccessHandle();
}
