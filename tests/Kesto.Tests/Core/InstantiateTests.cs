/*
 * Checks what a copy of an object tree carries over: field values, references, enabled flags, pose
 * and wake-up. Holder has one field for each case the copier must tell apart, such as a reference
 * inside the tree, one outside it, a nested record and private fields. Each test builds a
 * template, copies it and compares the two, also making sure that the template is left untouched.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class InstantiateTests
{
    [Serializable]
    public sealed class Record
    {
        public string Text = "";
        public List<int> Values = new();
    }

    private sealed class Holder : Behaviour
    {
        public int Number;
        public string? Title;
        public GameObject? Inside;
        public Holder? Sibling;
        public GameObject? Outside;
        public List<Transform> Parts = new();
        public Record Data = new();
        [SerializeField]
        private float _hidden;
        /// <summary>
        /// A private field without the attribute is not copied, so the copy shows the initialiser's
        /// 7 although the template was set to 99.
        /// </summary>
        private float _notData = 7f;
        /// <summary>
        /// Kept out of the copy so that it counts the instance's own wake-ups. An active template
        /// already stands at 1, and a copied value would make the clone show 2.
        /// </summary>
        [NonSerialized]
        public int Awakes;

        public float Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }

        public float NotData
        {
            get => _notData;
            set => _notData = value;
        }

        protected internal override void Awake() => Awakes++;
    }

    private sealed class StartsDisabled : Behaviour
    {
        /// <summary>
        /// Every new instance starts disabled, so a copy of an enabled template is right only if
        /// the flag is carried over after construction.
        /// </summary>
        public StartsDisabled() => enabled = false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CopyKeepsTheEnabledFlagOfComponentsThatStartDisabled(bool enabledInTemplate)
    {
        using var host = TestHost.Start();
        var template = new GameObject("Template");
        var c = template.AddComponent<StartsDisabled>();
        c.enabled = enabledInTemplate;
        var copy = KObject.Instantiate(template);
        Assert.Equal(enabledInTemplate, copy.GetComponent<StartsDisabled>()!.enabled);
    }

    [Fact]
    public void CopyKeepsFieldsAndRemapsReferencesInsideTheTree()
    {
        using var host = TestHost.Start();
        var outside = new GameObject("outside");
        var template = new GameObject("Template");
        var child = new GameObject("Child");
        child.transform.SetParent(template.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        var h = template.AddComponent<Holder>();
        var h2 = child.AddComponent<Holder>();
        h.Number = 5;
        h.Title = "t";
        h.Inside = child;
        h.Sibling = h2;
        h.Outside = outside;
        h.Parts.Add(child.transform);
        h.Data.Text = "x";
        h.Data.Values.Add(3);
        h.Hidden = 2.5f;
        h.NotData = 99f;

        var copy = KObject.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;

        Assert.Equal("Template(Clone)", copy.name);
        Assert.Equal(5, ch.Number);
        Assert.Equal("t", ch.Title);
        Assert.Equal(2.5f, ch.Hidden);
        Assert.Equal(7f, ch.NotData);
        var copiedChild = copy.transform.Find("Child")!;
        // References to objects inside the template point to their counterparts in the copy, while
        // the one to an outside object stays as it was.
        Assert.Same(copiedChild.gameObject, ch.Inside);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.Sibling);
        Assert.Same(outside, ch.Outside);
        Assert.Same(copiedChild, Assert.Single(ch.Parts));
        Assert.NotSame(h.Parts, ch.Parts);
        Assert.NotSame(h.Data, ch.Data);
        Assert.Equal("x", ch.Data.Text);
        // Changing the copy's nested list must leave the template's at one entry, which shows that
        // the list inside the record was copied as well.
        ch.Data.Values.Add(4);
        Assert.Single(h.Data.Values);
        Assert.Equal(new Vector3(1, 2, 0), copiedChild.localPosition);
        Assert.Equal(1, ch.Awakes);
    }

    [Fact]
    public void CopyUnderAParentKeepsLocalPoseAndWakesOnlyWhenActive()
    {
        using var host = TestHost.Start();
        var template = new GameObject("T");
        // Deactivated before the component is added, so the template never wakes and its count
        // stays 0.
        template.SetActive(false);
        template.AddComponent<Holder>();
        template.transform.localPosition = new Vector3(3, 0, 0);
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 0, 0);

        var copy = KObject.Instantiate(template, parent.transform);
        // The local position (3, 0, 0) is kept under a parent at x = 10, which gives 13 in world
        // space.
        Assert.Equal(new Vector3(13, 0, 0), copy.transform.position);
        Assert.False(copy.activeSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.Awakes);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakes);
        Assert.Equal(0, template.GetComponent<Holder>()!.Awakes);
    }

    [Fact]
    public void InstantiatingAComponentGivesTheCopysComponent()
    {
        using var host = TestHost.Start();
        var template = new GameObject("T");
        var h = template.AddComponent<Holder>();
        h.enabled = false;
        // Copying a component copies its game object as well, and the result is the matching
        // component on the new object.
        var copy = KObject.Instantiate(h);
        Assert.NotSame(h, copy);
        Assert.Same(copy.gameObject.GetComponent<Holder>(), copy);
        Assert.False(copy.enabled);
    }
}
