namespace Gunline.Bench;

/// <summary>One named figure group of the benchmark. Add new ones to <see cref="Benchmarks.All"/>.</summary>
public sealed record Benchmark(string Name, string Description, Action<BenchReport> Run);
