namespace KavoGame;

/// <summary>Marker of a screen parameter; every screen parameter type implements it.</summary>
public interface IUIParam
{
}
