using System.Globalization;

namespace Desktop.Window;

/// <summary>
/// Frame timings: the overlay shows averages over the last second; the run's summary is logged at the end.
/// </summary>
internal sealed class FrameStats
{
    private const int Window = 60;

    /// <summary>Frames at the start left out of the run's summary: shader compiles and first uploads.</summary>
    public const int WarmUpFrames = 30;

    private readonly double[] _frame = new double[Window];
    private readonly double[] _host = new double[Window];
    private readonly double[] _draw = new double[Window];
    private readonly List<float> _all = new(4096);
    private int _next;
    private int _filled;
    private double _sumFrame, _sumHost, _sumDraw, _maxFrame;
    private long _count;

    public int Objects { get; set; }

    public int DrawCalls { get; set; }

    public double AverageFrameMs => Average(_frame);

    public double AverageHostMs => Average(_host);

    public double AverageDrawMs => Average(_draw);


    /// <summary>Records one frame: the time since the previous frame, the host tick and the drawing.</summary>
    public void Add(double frameMs, double hostMs, double drawMs)
    {
        _frame[_next] = frameMs;
        _host[_next] = hostMs;
        _draw[_next] = drawMs;
        _next = (_next + 1) % Window;
        if (_filled < Window) _filled++;
        _count++;
        if (_count <= WarmUpFrames) return;
        _sumFrame += frameMs;
        _sumHost += hostMs;
        _sumDraw += drawMs;
        if (frameMs > _maxFrame) _maxFrame = frameMs;
        if (_all.Count < 1 << 20) _all.Add((float)frameMs);
    }

    /// <summary>One line for the log: means over the run after the warm-up, the 95th percentile and the worst frame.</summary>
    public string Summary()
    {
        if (_all.Count == 0) return $"Frame time: {_count} frames drawn, too few to measure after {WarmUpFrames} warm-up frames";
        var sorted = _all.ToArray();
        Array.Sort(sorted);
        double p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
        double n = _all.Count;
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame time over {_all.Count} frames after {WarmUpFrames} warm-up frames: mean {_sumFrame / n:0.00} ms ({1000.0 / Math.Max(_sumFrame / n, 1e-6):0.0} fps), " +
            $"95th percentile {p95:0.00} ms, worst {_maxFrame:0.00} ms; host tick {_sumHost / n:0.00} ms, draw {_sumDraw / n:0.00} ms; " +
            $"{Objects} objects, {DrawCalls} draw calls");
    }

    private double Average(double[] values)
    {
        if (_filled == 0) return 0;
        double s = 0;
        for (int i = 0; i < _filled; i++) s += values[i];
        return s / _filled;
    }
}
