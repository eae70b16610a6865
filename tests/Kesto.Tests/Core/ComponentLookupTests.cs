/*
 * Checks how components are found on an object, among its children and up through its parents, and
 * what becomes of refused or destroyed ones. The small private types differ only in base class,
 * interface and attribute, so each lookup can be matched by exactly the trait under test.
 */
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class ComponentLookupTests
{
    public interface IMarked
    {
    }

    private class Base : Behaviour
    {
    }

    private sealed class Derived : Base, IMarked
    {
    }

    private sealed class Other : Behaviour, IMarked
    {
    }

    [DisallowMultipleComponent]
    private sealed class Single : Behaviour
    {
    }

    [Fact]
    public void LookUpsMatchBasesInterfacesAndNamesInAttachOrder()
    {
        using var host = TestHost.Start();
        var go = new GameObject("go");
        var d = go.AddComponent<Derived>();
        var o = go.AddComponent<Other>();

        Assert.Same(d, go.GetComponent<Base>());
        Assert.Equal(new IMarked[] { d, o }, go.GetComponents<IMarked>());
        Assert.Same(o, go.GetComponent(typeof(Other)));
        // The simple name of a base class matches too: the object holds a Derived, not a plain
        // Base.
        Assert.Same(d, go.GetComponent("Base"));
        Assert.Same(o, go.GetComponent(typeof(Other).FullName!));
        Assert.Null(go.GetComponent("Missing"));
    }

    [Fact]
    public void ChildrenAndParentLookUpsRespectInactiveObjects()
    {
        using var host = TestHost.Start();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        var top = root.AddComponent<Other>();
        var deep = leaf.AddComponent<Other>();
        // Turning off the middle object also makes the leaf inactive in the hierarchy, though the
        // leaf's own flag stays on. The plain parent lookup therefore skips the leaf's own
        // component and climbs to the root's.
        mid.SetActive(false);

        Assert.Equal(new[] { top }, root.GetComponentsInChildren<Other>());
        Assert.Equal(new[] { top, deep }, root.GetComponentsInChildren<Other>(true));
        Assert.Same(top, leaf.GetComponentInParent<Other>());
        Assert.Same(deep, leaf.GetComponentInParent<Other>(true));
        mid.SetActive(true);
        Assert.Same(deep, leaf.GetComponentInParent<Other>());
        Assert.Same(top, KObject.FindObjectOfType<Other>());
    }

    [Fact]
    public void SecondOfASingleComponentIsRefusedAndDestroyedOnesAreNone()
    {
        using var host = TestHost.Start();
        var go = new GameObject("go");
        go.AddComponent<Single>();
        Assert.Null(go.AddComponent<Single>());
        var o = go.AddComponent<Other>();
        KObject.Destroy(o);
        // Destroy takes effect during a frame, so the lookup must wait for one step.
        host.Step();
        Assert.Null(go.GetComponent<Other>());
        Assert.False(KObject.Alive(o));
        Assert.False(o.isActiveAndEnabled);
    }
}
