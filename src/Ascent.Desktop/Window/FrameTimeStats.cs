namespace Ascent.Desktop.Window;

/// <summary>
/// The distribution of whole window frames (engine, drawing and the buffer swap), kept as a fixed histogram of
/// 0.01 ms bins so recording a frame never allocates; frames above the last bin count in it.
/// </summary>
internal sealed class FrameTimeStats
{
    public const double BinMs = 0.01;
    public const double BudgetMs = 16.7;
    private const int Bins = 50_000; // up to 500 ms

    private readonly int[] _counts = new int[Bins];

    public long Frames { get; private set; }
    public long OverBudget { get; private set; }

    /// <summary>The longest frame after the first, ms (the first pays for the window and the start scene).</summary>
    public double Worst { get; private set; }

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0) return;
        var bin = (int)Math.Min(Bins - 1, milliseconds / BinMs);
        _counts[bin]++;
        if (Frames > 0) Worst = Math.Max(Worst, Math.Round(milliseconds, 2));
        Frames++;
        if (milliseconds > BudgetMs) OverBudget++;
    }

    /// <summary>The frame time below which the given share (0..1) of frames fall, ms; 0 before any frame.</summary>
    public double Percentile(double share)
    {
        if (Frames == 0) return 0;
        var rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Frames));
        long seen = 0;
        for (var i = 0; i < Bins; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return Math.Round((i + 0.5) * BinMs, 2);
        }
        return Math.Round(Bins * BinMs, 2);
    }
}
