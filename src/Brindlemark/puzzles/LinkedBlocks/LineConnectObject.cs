using Kesto.Core;

namespace KavoGame;

/// <summary>An object joined to its neighbours by a head line (ending on it) and a tail line (starting from it).</summary>
public abstract class LineConnectObject : BaseObject
{
    public Line? headLine;
    public Line? tailLine;

    public GameObject? HeadObject => headLine != null ? headLine.start : null;

    public GameObject? TailObject => tailLine != null ? tailLine.end : null;

    public void SetHeadLine(Line line)
    {
        headLine = line;
        line.end = gameObject;
        OnLineChange();
    }

    public void SetTailLine(Line line)
    {
        tailLine = line;
        line.start = gameObject;
        OnLineChange();
    }

    public void RefreshLine()
    {
        headLine?.Refresh();
        tailLine?.Refresh();
    }

    public virtual void OnLineChange()
    {
    }
}
