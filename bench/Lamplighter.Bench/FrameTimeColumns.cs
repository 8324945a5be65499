using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Lamplighter.Bench;

/// <summary>Adds the median and the 95th percentile to a frame benchmark: a frame budget is about the slow frames too.</summary>
public sealed class FrameTimeColumns : ManualConfig
{
    public FrameTimeColumns() => AddColumn(StatisticColumn.Median, StatisticColumn.P95);
}
