/*
 * Checks the geometry that line renderers and particle systems put into the static
 * RenderSystem.DrawList, and the life cycle of particles. Each test starts its own TestHost,
 * configures components, steps the host or simulates the system directly, then reads back vertices
 * or counts. The shared "Engine" collection keeps xUnit from running these tests beside others
 * that use the same static engine state.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Rendering;

[Collection("Engine")]
public class LineAndParticleTests
{
    /// <summary>
    /// A strip has two vertices per point and six indices per segment, so three points give 6 and
    /// 12. Four cap vertices add five vertices and five triangles at each end, hence 10 and 30
    /// more. A single point has no segment and must give no item.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1f, 1f, 6, 12)]
    [InlineData(4, 3, 2f, 0.5f, 6 + 10, 12 + 30)]
    [InlineData(4, 1, 1f, 1f, 0, 0)]
    public void LinesAreStripsWithWidthAndRoundCaps(int caps, int points, float startWidth, float widthMultiplier, int vertices, int indices)
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.positionCount = points;
        for (int i = 0; i < points; i++) line.SetPosition(i, new Vector3(i * 10f, 0f, 0f));
        line.startWidth = startWidth;
        line.endWidth = startWidth;
        line.widthMultiplier = widthMultiplier;
        line.numCapVertices = caps;
        line.startColor = Color.red;
        line.endColor = Color.blue;

        host.Step();

        var list = RenderSystem.DrawList;
        if (vertices == 0)
        {
            Assert.Equal(0, list.itemCount);
            return;
        }
        var item = list.GetItem(0);
        Assert.Equal((vertices, indices), (item.vertexCount, item.indexCount));
        var v = list.VerticesOf(0);
        // Both drawn rows come to a half width of 0.5: 1 * 1 * 0.5 and 2 * 0.5 * 0.5.
        float half = startWidth * widthMultiplier * 0.5f;
        Assert.Equal(new Vector3(0f, half, 0f), v[0].position);
        Assert.Equal(new Vector3(0f, -half, 0f), v[1].position);
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].color);
        Assert.Equal(new Color32(0, 0, 255, 255), v[points * 2 - 1].color);
        // Cap vertices follow the strip, so with three points index 7 belongs to the first cap.
        if (caps > 0) Assert.True(v[points * 2 + 1].position.X < 0f, "the start cap bulges backwards");
    }

    [Fact]
    public void LocalSpaceLinesFollowTheirTransform()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.transform.position = new Vector3(100f, 50f, 0f);
        line.SetPositions(new[] { Vector3.Zero, new Vector3(10f, 0f, 0f) });

        host.Step();

        // Vertex 2 is the upper edge of the second point: 100 + 10 across, and 50 plus half of the
        // default width of 1 up.
        Assert.Equal(new Vector3(110f, 50.5f, 0f), RenderSystem.DrawList.VerticesOf(0)[2].position);
    }

    [Fact]
    public void ParticlesEmitAgeAndDieWithinTheirBudget()
    {
        using var host = TestHost.Start();
        TestRendering.PixelCamera();
        var ps = new GameObject("Burst").AddComponent<ParticleSystem>();
        // Clearing first leaves only the particles emitted below to be counted.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.main.maxParticles = 8;
        ps.main.startLifetime = 0.5f;
        ps.main.startSpeed = new MinMaxCurve(1f, 2f);
        ps.emission.rateOverTime = 0f;
        ps.Reseed(42);

        ps.Emit(20);
        Assert.Equal(8, ps.particleCount);
        host.Step();
        Assert.Equal(8 * 4, RenderSystem.DrawList.GetItem(0).vertexCount);
        Assert.NotNull(ps.GetComponent<ParticleSystemRenderer>());

        // 0.6 seconds outlasts the 0.5 second lifetime, and with a zero rate nothing replaces the
        // dead.
        host.Advance(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void ASeededSystemRepeatsItself()
    {
        using var host = TestHost.Start();
        Vector3 Run()
        {
            var ps = new GameObject("P").AddComponent<ParticleSystem>();
            ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            ps.Reseed(7);
            ps.main.gravityModifier = 1f;
            ps.Emit(3);
            ps.Simulate(0.5f);
            // The position is read before the object is destroyed, and each run builds a fresh
            // system, so only the seed links the two results.
            var p = ps.Particles[2].position;
            KObject.DestroyImmediate(ps.gameObject);
            return p;
        }

        var first = Run();
        Assert.Equal(first, Run());
    }

    [Fact]
    public void PlayingEmitsItsBurstAndRateUntilANonLoopingCycleEnds()
    {
        using var host = TestHost.Start();
        var ps = new GameObject("P").AddComponent<ParticleSystem>();
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.main.loop = false;
        ps.main.duration = 1f;
        ps.main.startLifetime = 10f;
        ps.emission.burstCount = 5;
        ps.emission.rateOverTime = 10f;

        ps.Play();
        Assert.Equal(5, ps.particleCount);
        // Half a second at ten per second adds five to the burst of five.
        ps.Simulate(0.5f);
        Assert.Equal(10, ps.particleCount);
        ps.Simulate(0.6f);
        ps.Simulate(1f);
        Assert.False(ps.isEmitting);
        // The last two calls ask for 1.6 more seconds, past the one-second duration. The count
        // must stay at ten, and the ten-second lifetime rules out deaths hiding late emission.
        Assert.Equal(10, ps.particleCount);
    }
}
