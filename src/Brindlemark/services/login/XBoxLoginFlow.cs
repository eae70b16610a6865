namespace KavoGame;

/// <summary>A console flow: reports success at once and loads nothing.</summary>
public class XBoxLoginFlow : BaseLoginFlow
{
    protected override void OnLoginHandle() => LoginSuccessHandle();
}
