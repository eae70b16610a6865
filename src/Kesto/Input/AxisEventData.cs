using System.Numerics;

namespace Kesto.Input;

/// <summary>The data of a move (direction) event. The engine never raises one; the type exists for handler signatures.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public Vector2 moveVector { get; set; }
}
