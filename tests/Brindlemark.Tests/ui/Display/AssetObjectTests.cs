/*
 * Checks that KavoAssetObject owns one loader at a time: a new load releases the previous loader,
 * destroying the owner releases the last, and a callback fires once at most per load. A fake
 * loader engine stands behind Visitor.Loader and writes each load, gc and dispose into one shared
 * log, so the tests can compare the exact order. Loads finish either at once or when the test
 * calls Finish.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Scenes;
using Xunit;

namespace Brindlemark.Tests.ui.Display;

[Collection("Engine")]
public class AssetObjectTests
{
    private sealed class Engine : BaseLoaderEngine
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Read when a loader starts, so changing it affects later loads only.
        /// </summary>
        public bool CompleteAtOnce;
        public readonly Texture Asset = new();
        public BaseLoader? Last;

        public override IAssetLoader<T> LoadAsset<T>(string path)
        {
            var loader = new Loader<T>(this, path);
            // Logged before Start, so the load entry comes ahead of anything the loader does on
            // starting.
            Log.Add("load " + path);
            Last = loader;
            loader.Start();
            return loader;
        }

        /// <summary>
        /// The loaders these tests do not need throw, so an unexpected call fails the test loudly.
        /// </summary>
        public override ISceneObjectLoader LoadUI(string path) => throw new System.NotSupportedException();

        public override BaseLoader LoadScene(string sceneName, LoadSceneMode mode) => throw new System.NotSupportedException();

        public override ITextLoader LoadConfig(string fileName) => throw new System.NotSupportedException();

        public override AudioClip? LoadAudio(string path) => null;
    }

    /// <summary>
    /// Carries no data, because the tests only compare which object is handed over.
    /// </summary>
    private sealed class Texture : KObject
    {
    }

    private sealed class Loader<T> : BaseLoader, IAssetLoader<T>
        where T : KObject
    {
        private readonly Engine _engine;
        private readonly string _path;

        public Loader(Engine engine, string path) => (_engine, _path) = (engine, path);

        /// <summary>
        /// Null until the loader completes, so a callback run too early would deliver null and fail
        /// the comparison.
        /// </summary>
        public T? Asset => IsComplete ? _engine.Asset as T : null;

        protected override void OnStartImplement()
        {
            if (_engine.CompleteAtOnce) Finish();
        }

        protected override void OnGCHandle() => _engine.Log.Add("gc " + _path);

        protected override void OnDisposeHandle()
        {
            base.OnDisposeHandle();
            _engine.Log.Add("dispose " + _path);
        }
    }

    [Fact]
    public void A_new_load_releases_the_previous_loader_and_teardown_the_last()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var engine = new Engine();
        Visitor.Loader = engine;
        var owner = new GameObject("Owner").AddComponent<KavoAssetObject>();
        var got = new List<object?>();

        owner.Load<Texture>("a", t => got.Add(t));
        Assert.Empty(got);
        owner.Load<Texture>("b", t => got.Add(t));
        // The old loader must be fully released before the next load begins, and its callback must
        // not run.
        Assert.Equal(new[] { "load a", "gc a", "dispose a", "load b" }, engine.Log);
        Assert.Empty(got);

        engine.CompleteAtOnce = true;
        owner.Load<Texture>("c", t => got.Add(t));
        Assert.Equal(new object?[] { engine.Asset }, got);

        // A loader that finished has already ended its task; teardown still releases its asset.
        KObject.DestroyImmediate(owner.gameObject);
        // An unfinished loader logs gc and then dispose; the finished one logs them the other way
        // round.
        Assert.Equal(new[] { "load a", "gc a", "dispose a", "load b", "gc b", "dispose b", "load c", "dispose c", "gc c" }, engine.Log);
    }

    [Fact]
    public void A_later_completion_hands_over_the_asset_once()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var engine = new Engine();
        Visitor.Loader = engine;
        var owner = new GameObject("Owner").AddComponent<KavoAssetObject>();
        var got = new List<object?>();
        owner.Load<Texture>("a", t => got.Add(t));
        var first = engine.Last!;
        first.Finish();
        // The second Finish must not repeat the callback.
        first.Finish();
        Assert.Equal(new object?[] { engine.Asset }, got);

        owner.Load<Texture>("b", t => got.Add(t));
        // The first loader was replaced by the load of b, so finishing it again must not reach the
        // new callback.
        first.Finish();
        Assert.Single(got);
    }
}
