/*
 * Checks the object pools and the growable list that the framework supplies. CountingPool exposes
 * what a class pool destroys, so reuse and trimming order can be compared by reference. The scene
 * pool is tested with real game objects under a host, because there activation and destruction
 * from outside the pool also change what it may hand out. The list test looks into the raw buffer
 * as well as the contents.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.framework.Pools;

[Collection("Engine")]
public class TemplatePoolTests
{
    private sealed class Item
    {
    }

    private sealed class CountingPool : ClassPool<Item>
    {
        public readonly List<Item> Destroyed = new();

        /// <summary>
        /// Replaces the destruction step with a record, so the list shows which objects were given
        /// up and in what order.
        /// </summary>
        protected override void DestroyInstance(Item target) => Destroyed.Add(target);
    }

    /// <summary>
    /// b is returned before a, so b comes out first. A second return of the same object is refused,
    /// and a repeated keyed spawn raises no spawn event.
    /// </summary>
    [Fact]
    public void Despawned_objects_are_reused_oldest_first_and_keyed_spawns_return_one_object()
    {
        var pool = new CountingPool();
        var spawned = 0;
        pool.OnObjectSpawn += (_, _) => spawned++;
        var a = pool.Spawn();
        var b = pool.Spawn();
        Assert.True(pool.Despawn(b));
        Assert.True(pool.Despawn(a));
        Assert.False(pool.Despawn(a));
        Assert.Same(b, pool.Spawn());
        Assert.Same(a, pool.Spawn());
        Assert.Equal(2, pool.TotalCount);

        spawned = 0;
        var named = pool.Spawn("bgm");
        Assert.Same(named, pool.Spawn("bgm"));
        Assert.Equal(1, spawned);
        Assert.True(pool.Despawn("bgm"));
        Assert.False(pool.ContainsKey("bgm"));
        Assert.False(pool.Despawn("bgm"));
        Assert.True(pool.ContainsInactive(named));

        pool.Spawn("x");
        pool.CleanKeyObject("x");
        Assert.False(pool.ContainsKey("x"));
        // The three are a, b and the object spawned as "x". Removing a key forgets the name but
        // leaves its object active.
        Assert.Equal(3, pool.ActiveCount);
        var order = new List<Item>(pool.ActiveObjects);
        var despawned = new List<Item>();
        pool.OnObjectDeSpawn += (t, _) => despawned.Add(t);
        Assert.True(pool.DespawnAllActiveObjects());
        Assert.Equal(order, despawned);
        Assert.Equal(0, pool.ActiveCount);
    }

    /// <summary>
    /// With 5 queued and a limit of 3, the two returned first are destroyed and 3 remain. A limit
    /// of 0 destroys nothing and returns false; Release is what empties the queue.
    /// </summary>
    [Theory]
    [InlineData(5, 3, true, 2)]
    [InlineData(3, 3, false, 0)]
    [InlineData(2, 3, false, 0)]
    [InlineData(5, 0, false, 0)]
    public void Trimming_destroys_the_longest_waiting_beyond_the_limit(int queued, int limit, bool result, int destroyed)
    {
        var pool = new CountingPool();
        var items = new List<Item>();
        for (int i = 0; i < queued; i++) items.Add(pool.Spawn());
        foreach (var item in items) pool.Despawn(item);

        Assert.Equal(result, pool.ReleaseWithLimitCount(limit));
        Assert.Equal(items.GetRange(0, destroyed), pool.Destroyed);
        Assert.Equal(queued - destroyed, pool.DeactiveCount);
        pool.Release();
        Assert.Equal(0, pool.DeactiveCount);
        Assert.Equal(queued, pool.Destroyed.Count);
    }

    /// <summary>
    /// Deactivating an object directly counts as returning it, without a Despawn call. Once the
    /// waiting object is destroyed, Spawn skips it and builds another, and the total stays 1
    /// because the dead one is no longer counted.
    /// </summary>
    [Fact]
    public void Scene_objects_return_when_deactivated_and_a_destroyed_one_is_never_handed_out_again()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var template = new GameObject("Item");
        var parent = new GameObject("List").transform;
        var pool = new SceneObjectPool(template, parent);

        var first = pool.Spawn();
        Assert.True(first.activeSelf);
        Assert.Same(parent, first.transform.parent);
        first.SetActive(false);
        Assert.False(pool.ContainsActive(first));
        Assert.True(pool.ContainsInactive(first));
        Assert.Same(first, pool.Spawn());

        Assert.True(pool.Despawn(first));
        Assert.False(first.activeSelf);
        KObject.DestroyImmediate(first);
        var next = pool.Spawn();
        Assert.NotSame(first, next);
        Assert.True(KObject.Alive(next));
        Assert.Equal(1, pool.TotalCount);
    }

    /// <summary>
    /// The 33rd item doubles the buffer from 32 to 64. Inserting at 100, beyond the end, appends,
    /// and removing that item resets its freed slot to 0. ToArray gives null for an empty list, not
    /// an empty array.
    /// </summary>
    [Fact]
    public void Better_list_grows_by_doubling_and_keeps_its_order()
    {
        var list = new BetterList<int>();
        Assert.Null(list.ToArray());
        for (int i = 0; i < 32; i++) list.Add(i);
        Assert.Equal(32, list.buffer!.Length);
        list.Add(32);
        Assert.Equal(64, list.buffer.Length);
        list.Insert(100, 99);
        Assert.Equal(99, list[list.size - 1]);
        list.Insert(0, -1);
        Assert.Equal(-1, list[0]);
        Assert.True(list.Remove(99));
        Assert.Equal(0, list.buffer[list.size]);
        Assert.Equal(32, list.Pop());

        var sorted = new BetterList<int>();
        foreach (var v in new[] { 5, 1, 4, 2, 3, 0 }) sorted.Add(v);
        sorted.Sort((x, y) => x.CompareTo(y));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, sorted.ToArray());
    }
}
