/*
 * Tests 3D raycasts against boxes and spheres: hit order, entry distance, layer mask, maximum
 * length and disabled colliders. Scene lays out four objects that rays along +z from z = -1 can
 * pick by their x, and the expected distances follow from that layout.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Physics2D;

[Collection("Engine")]
public sealed class RaycastTests
{
    /// <summary>
    /// Near and Far lie in line on x = 0, with front faces at z = 1 and z = 8. Ball and Turned
    /// stand well to either side, so rays on the axis never reach them.
    /// </summary>
    private static void Scene()
    {
        var near = new GameObject("Near") { layer = 8 };
        near.transform.position = new Vector3(0, 0, 2);
        near.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        var far = new GameObject("Far");
        far.transform.position = new Vector3(0, 0, 10);
        far.AddComponent<BoxCollider>().size = new Vector3(4, 4, 4);
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(6, 0, 5);
        ball.AddComponent<SphereCollider>().radius = 1;
        var turned = new GameObject("Turned");
        turned.transform.position = new Vector3(-6, 0, 5);
        turned.transform.localEulerAngles = new Vector3(0, 45, 0);
        turned.transform.localScale = new Vector3(2, 1, 1);
        turned.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// At x = 6.5 the ray enters the ball sqrt(1 - 0.25) = 0.866 before its centre plane, so 6 -
    /// 0.866 = 5.134. Turned is 1 deep locally; at 45 degrees the ray covers 0.5 / cos 45 = 0.7071
    /// from face to centre, giving 5.2929.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1, "Near,Far", 2f)]
    [InlineData(0f, 0f, ~(1 << 8), "Far", 9f)]
    [InlineData(1.5f, 0f, -1, "Far", 9f)]
    [InlineData(0f, 3f, -1, "", 0f)]
    [InlineData(6f, 0f, -1, "Ball", 5f)]
    [InlineData(6.5f, 0f, -1, "Ball", 5.1340f)]
    [InlineData(-6f, 0f, -1, "Turned", 5.2929f)]
    public void ARayMeetsBoxesAndSpheresNearestFirstWithinTheMask(float x, float y, int mask, string names, float firstDistance)
    {
        using var host = TestHost.Start();
        Scene();
        var hits = new List<RaycastHit>();
        Physics.Raycast(new Ray(new Vector3(x, y, -1), Vector3.UnitZ), hits, float.PositiveInfinity, mask);
        Assert.Equal(names, string.Join(",", hits.ConvertAll(h => h.collider!.name)));
        // The single-hit overload has to agree with the list: true exactly when the list has
        // names, and at the nearest distance.
        bool any = Physics.Raycast(new Ray(new Vector3(x, y, -1), Vector3.UnitZ), out var hit, float.PositiveInfinity, mask);
        Assert.Equal(names.Length > 0, any);
        if (any) Assert.Equal(firstDistance, hit.distance, 3);
    }

    [Fact]
    public void ARayStartingInsideHitsAtZeroAndDistanceAndDisabledCollidersCut()
    {
        using var host = TestHost.Start();
        Scene();
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 2), Vector3.UnitZ), out var inside));
        Assert.Equal(0f, inside.distance);
        // Near is met at 2 and Far at 9, so a length of 5 keeps only one.
        Assert.Single(Physics.RaycastAll(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ), 5f));
        GameObject.Find("Near")!.GetComponent<BoxCollider>()!.enabled = false;
        GameObject.Find("Far")!.SetActive(false);
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ), out _));
    }
}
