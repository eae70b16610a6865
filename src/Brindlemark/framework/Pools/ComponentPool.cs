using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A pool of screen logics, each bound to a copy of a template (given, or loaded by path through the logic manager).
/// A logic is returned at once; one whose template is still loading is bound when the template arrives.
/// </summary>
public class ComponentPool<T> : TemplatePool<T>
    where T : KavoComponent, new()
{
    private readonly string _templatePath = string.Empty;
    private readonly GameObject? _template;
    private readonly Transform? _parent;
    private readonly EventHandle<PoolComponent> _onRecycle;

    public ComponentPool(string templatePath, Transform? parent)
    {
        _templatePath = templatePath ?? string.Empty;
        _parent = parent;
        _onRecycle = OnRecycle;
    }

    public ComponentPool(GameObject template, Transform? parent)
    {
        _template = template;
        _parent = parent;
        _onRecycle = OnRecycle;
    }

    protected override bool IsUsable(T? target) => target != null && !target.IsDistroyed;

    protected override T CreateInstance()
    {
        var manager = Visitor.Logic ?? new LogicManager();
        if (string.IsNullOrEmpty(_templatePath))
        {
            var made = manager.Instance<T>();
            manager.CreateAsset(made, _template, _parent);
            return made;
        }
        var logic = manager.Instance<T>(_templatePath, false, null);
        if (logic.IsTemplateComplete) InstanceUI(logic);
        else _ = new EventProcess(logic, EventName.UI_LOAD_COMPLETE, () => InstanceUI(logic), true);
        return logic;
    }

    protected override void DestroyInstance(T target) => target.Destroy();

    protected override void OnObjectSpawned(T target)
    {
        base.OnObjectSpawned(target);
        target.AddListener(PoolComponent.RECYCLE, _onRecycle);
        target.SetActive(true);
    }

    protected override void OnObjectDeSpawned(T target)
    {
        base.OnObjectDeSpawned(target);
        target.SetActive(false);
        target.RemoveListener(PoolComponent.RECYCLE, _onRecycle);
    }

    private void InstanceUI(T logic) => (Visitor.Logic ?? new LogicManager()).CreateAsset(logic, logic.Template, _parent);

    private void OnRecycle(PoolComponent component)
    {
        if (component is T target) Despawn(target);
    }
}
