/*
 * Checks Transform's parenting, pose conversion, lookup and sibling order, along with KMath's
 * Euler conversions and the hooks that reparenting raises. A world position comes from the local
 * one by applying the parent's scale, then its rotation, then its translation, and the expected
 * numbers follow from that order. Values that pass through a rotation are compared with a
 * tolerance, because sines and cosines of right angles are not exact in floats.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class TransformTests
{
    /// <summary>
    /// Accepts points less than 0.0001 apart and names both in the failure message.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " got " + actual);

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalPoseAsAsked()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 5, 0);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 1);
        var a = new GameObject("a").transform;
        a.position = new Vector3(12, 5, 0);
        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(1, 0, 0);

        // Without a second argument the world pose is kept and the local one recomputed; passing
        // false keeps the local pose and lets the world one change.
        a.SetParent(parent);
        b.SetParent(parent, false);

        Near(new Vector3(12, 5, 0), a.position);
        // The point lies (2, 0, 0) from the parent. Undoing the 90 degree turn gives (0, -2, 0),
        // and dividing by the scale of 2 gives (0, -1, 0).
        Near(new Vector3(0, -1, 0), a.localPosition);
        // Local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 2, 0) and moved by (10, 5, 0).
        Near(new Vector3(10, 7, 0), b.position);
        Near(new Vector3(10, 7, 0), parent.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(b.position));
        // A vector takes the scale and rotation but not the translation, so the parent's position
        // has no part in the result.
        Near(new Vector3(0, 2, 0), parent.TransformVector(Vector3.UnitX));
        Near(new Vector3(0.5f, 0, 0), parent.InverseTransformVector(new Vector3(0, 1, 0)));
        Near(new Vector3(2, 2, 1), b.lossyScale);

        a.SetParent(null);
        Near(new Vector3(12, 5, 0), a.position);
        Assert.Null(a.parent);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(370f, 10f)]
    [InlineData(180f, 180f)]
    public void EulerZReadsBackInZeroTo360(float set, float read)
    {
        using var host = TestHost.Start();
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(0, 0, set);
        // Angles read back wrapped by whole turns: -90 + 360 = 270 and 370 - 360 = 10.
        Assert.Equal(read, t.localEulerAngles.Z, 3);
        Near(new Vector3(MathF.Cos(set * KMath.Deg2Rad), MathF.Sin(set * KMath.Deg2Rad), 0), t.TransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void EulerAnglesRoundTripOnAllAxes()
    {
        var e = new Vector3(30, 45, 60);
        Near(e, KMath.ToEuler(KMath.FromEuler(e)));
        // The angles (180, 0, 180) describe the same rotation, so this fixes which of the two
        // forms ToEuler returns.
        Near(new Vector3(0, 180, 0), KMath.ToEuler(KMath.FromEuler(new Vector3(0, 180, 0))));
    }

    [Fact]
    public void FindByPathNameAndDepthIncludesInactiveChildren()
    {
        using var host = TestHost.Start();
        var root = new GameObject("Root").transform;
        var window = new GameObject("Window").transform;
        var top = new GameObject("Top").transform;
        window.SetParent(root);
        top.SetParent(window);
        window.gameObject.SetActive(false);

        Assert.Same(top, root.Find("Window/Top"));
        Assert.Null(root.Find("Window/Missing"));
        Assert.Same(top, root.FindDeep("Top"));
        Assert.Equal("Root/Window/Top", top.GetPath());
        // Top is active itself but sits under an inactive Window, so the global lookup skips it,
        // while the lookups through root above still find it.
        Assert.Null(GameObject.Find("Top"));
        Assert.Same(root.gameObject, GameObject.Find("Root"));
        window.gameObject.SetActive(true);
        Assert.Same(top.gameObject, GameObject.Find("Root/Window/Top"));
    }

    [Fact]
    public void SiblingOrderCanBeChangedAndIncludesInactiveChildren()
    {
        using var host = TestHost.Start();
        var root = new GameObject("r").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var c = new GameObject("c").transform;
        a.SetParent(root);
        b.SetParent(root);
        c.SetParent(root);
        b.gameObject.SetActive(false);

        // The order goes from a, b, c to c, a, b and then to c, b, a, which leaves the inactive b
        // at index 1.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal(3, root.childCount);
        Assert.Equal(new[] { "c", "b", "a" }, new[] { root.GetChild(0).name, root.GetChild(1).name, root.GetChild(2).name });
        Assert.Equal(1, b.GetSiblingIndex());
    }

    [Fact]
    public void AMovedParentMovesItsChildrensWorldPose()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        var grandchild = new GameObject("g").transform;
        child.SetParent(parent, false);
        grandchild.SetParent(child, false);
        grandchild.localPosition = new Vector3(1f, 0f, 0f);
        // Reading the world position before the parent changes matters: a value cached here would
        // be stale unless each later change reaches the grandchild.
        Assert.Equal(new Vector3(1f, 0f, 0f), grandchild.position);

        parent.position = new Vector3(10f, 5f, 0f);
        Assert.Equal(new Vector3(11f, 5f, 0f), grandchild.position);
        parent.localScale = new Vector3(2f, 2f, 1f);
        // The local offset of 1 is doubled: 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12f, 5f, 0f), grandchild.position);
        parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // A quarter turn takes the offset (2, 0) to (0, 2), which gives (10, 7).
        Assert.Equal(10f, grandchild.position.X, 4);
        Assert.Equal(7f, grandchild.position.Y, 4);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        using var host = TestHost.Start();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // The parent of a would be its own child, a cycle in which walking up the parents never
        // ends.
        Assert.Throws<System.InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBack()
    {
        using var host = TestHost.Start();
        // The journal is static and may still hold entries from other tests.
        Probe.Journal.Clear();
        var off = new GameObject("off");
        off.SetActive(false);
        var child = new GameObject("child");
        Probe.On(child, "c");
        child.transform.SetParent(off.transform);
        Assert.False(child.activeInHierarchy);
        child.transform.SetParent(null);
        Assert.True(child.activeInHierarchy);
        // Awake appears once, because a change of parent only toggles OnDisable and OnEnable.
        // Start and Update are absent since no frame is stepped.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, Probe.Journal);
    }
}
