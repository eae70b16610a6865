using System;
using BenchmarkDotNet.Configs;

namespace Kesto.Bench;

/// <summary>
/// What every BenchmarkDotNet run here is given: the default configuration with a build time-out long enough for a
/// loaded machine. Each benchmark is built as its own project, with the engine, before it runs; at the
/// default two minutes the build of a machine busy with other builds ran out, and the run gave no result.
/// </summary>
public static class BenchConfig
{
    public static readonly IConfig Loaded = ManualConfig.Create(DefaultConfig.Instance).WithBuildTimeout(TimeSpan.FromMinutes(15));
}
