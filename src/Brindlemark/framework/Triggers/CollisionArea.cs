using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A 2D collision area whose enter, stay and exit run scene-wired events.</summary>
[ContentType]
public class CollisionArea : BaseCollisionArea
{
    public CallList onEnterEvent = new();
    public CallList onExitEvent = new();
    public CallList onStayEvent = new();

    protected override void OnEnterCollision(Collision2D collision) => onEnterEvent.Invoke();

    protected override void OnStayCollision(Collision2D collision) => onStayEvent.Invoke();

    protected override void OnExitCollision(Collision2D collision) => onExitEvent.Invoke();
}
