using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace Flipway.Bench;

/// <summary>
/// Runs the benchmark's process with every method compiled fully optimised at its first call. With tiered
/// compilation the first several thousand frames of play run quickly-compiled code three to ten times slower
/// than play settles at, and a short job measures little else; the optimised code is within about a tenth of
/// the settled speed and steady from the first frame.
/// </summary>
public sealed class FullyOptimizedJitAttribute : JobMutatorConfigBaseAttribute
{
    public FullyOptimizedJitAttribute()
        : base(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0"))) { }
}
