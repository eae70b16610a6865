/*
 * Pairs a window width x with its height y, such as 1360 and 768.
 */
namespace KavoGame;

public class resClassData
{
    public int x;
    public int y;

    public resClassData(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
