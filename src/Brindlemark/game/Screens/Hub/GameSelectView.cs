namespace KavoGame;

/// <summary>The portrait chapter selection hub ("Views/GameSelect"); landscape builds show their own hub instead.</summary>
public class GameSelectView : GeneralView<GameSelectMain>
{
    public const string Path = "Views/GameSelect";

    public static GameSelectView Instance => Visitor.Logic!.Singleton<GameSelectView>(Path, false, null);
}

/// <summary>The portrait hub's parameter: whether the player comes back from a chapter.</summary>
public class GameSelectParam : IUIParam
{
    public bool isBack;
}
