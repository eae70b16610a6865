/*
 * Counts overlapping enters: HasCounter holds until exits have matched them, and surplus exits are
 * ignored.
 */
namespace KavoGame;

/// <summary>A non-negative enter/exit counter.</summary>
public class KavoCounter
{
    private int _counter;

    public bool HasCounter => _counter > 0;

    public void EnterOnce() => _counter++;

    public void ExitOnce()
    {
        if (_counter > 0) _counter--;
    }
}
