using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A focusable item. A move uses the explicit link of its direction when that item is active, else (unless the
/// constraint forbids it) searches the enabled items of the same group: candidates within 45° of the direction
/// (dot ≥ 0.707), scored by the weighted squared distance in the item's own space, the later of equal scores winning.
/// Items with the constraint <see cref="Constraint.Explicit"/> never search and are never found.
/// </summary>
[ContentType]
public class KavoNavigationItem : BaseObject
{
    public enum Constraint
    {
        None = 0,
        Vertical = 1,
        Horizontal = 2,
        Explicit = 3,
    }

    private const float MinDot = 0.707f;

    /// <summary>Every item whose component is enabled, in the order they were enabled.</summary>
    public static BetterList<KavoNavigationItem> list = new();

    /// <summary>The scratch list of one search.</summary>
    public static BetterList<KavoNavigationItem> tempList = new();

    static KavoNavigationItem() => Engine.AddResetHandler(ResetStatics);

    public Constraint constraint = Constraint.Explicit;
    public int group;
    public KavoNavigationItem? left;
    public KavoNavigationItem? right;
    public KavoNavigationItem? up;
    public KavoNavigationItem? down;

    private NavigationChanged? onNavigationChanged;

    public event NavigationChanged OnNavigationChanged
    {
        add => onNavigationChanged += value;
        remove => onNavigationChanged -= value;
    }

    public bool IsHover => KavoNavigationControl.Instance.IsHover(this);

    public static bool IsActive(KavoNavigationItem? item) => KavoTool.IsActive(item);

    public static Vector3 GetCenter(GameObject sceneObject) => sceneObject.transform.position;

    /// <summary>Fills <see cref="tempList"/> with the items of the group, in list order.</summary>
    public static BetterList<KavoNavigationItem> GetList(int group)
    {
        tempList.Clear();
        for (int i = 0; i < list.size; i++)
            if (list[i].group == group) tempList.Add(list[i]);
        return tempList;
    }

    [Callable]
    public void HoverThis() => KavoNavigationControl.Instance.SetHover(this);

    public KavoNavigationItem? GetLeft() => Neighbour(left, constraint is Constraint.Vertical or Constraint.Explicit, new Vector3(-1f, 0f, 0f), 1f, 2f);

    public KavoNavigationItem? GetRight() => Neighbour(right, constraint is Constraint.Vertical or Constraint.Explicit, new Vector3(1f, 0f, 0f), 1f, 2f);

    public KavoNavigationItem? GetUp() => Neighbour(up, constraint is Constraint.Horizontal or Constraint.Explicit, new Vector3(0f, 1f, 0f), 2f, 1f);

    public KavoNavigationItem? GetDown() => Neighbour(down, constraint is Constraint.Horizontal or Constraint.Explicit, new Vector3(0f, -1f, 0f), 2f, 1f);

    /// <summary>Called with true when the item gains or loses the hover; <see cref="BaseNavItem"/> calls it with false to refresh its look.</summary>
    protected virtual void OnHoverChangedHandle(bool justNow)
    {
    }

    internal void NotifyHoverChanged()
    {
        onNavigationChanged?.Invoke();
        OnHoverChangedHandle(true);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        list.Add(this);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        list.Remove(this);
        KavoNavigationControl.Instance.ExitItem(this);
    }

    private KavoNavigationItem? Neighbour(KavoNavigationItem? link, bool noSearch, Vector3 direction, float xWeight, float yWeight)
    {
        if (IsActive(link)) return link;
        return noSearch ? null : Get(direction, xWeight, yWeight);
    }

    private KavoNavigationItem? Get(Vector3 direction, float xWeight, float yWeight)
    {
        var worldDir = transform.TransformDirection(direction);
        var origin = transform.position;
        var candidates = GetList(group);
        KavoNavigationItem? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.size; i++)
        {
            var item = candidates[i];
            if (ReferenceEquals(item, this) || item.constraint == Constraint.Explicit) continue;
            var d = item.transform.position - origin;
            float length = d.Length();
            var u = length > 1e-5f ? d / length : Vector3.Zero;
            if (Vector3.Dot(worldDir, u) < MinDot) continue;
            var local = transform.InverseTransformDirection(d);
            float score = (xWeight * local.X) * (xWeight * local.X) + (yWeight * local.Y) * (yWeight * local.Y) + local.Z * local.Z;
            if (score > bestScore) continue;
            bestScore = score;
            best = item;
        }
        tempList.Clear();
        return best;
    }

    private static void ResetStatics()
    {
        list.Clear();
        tempList.Clear();
    }
}
