namespace Quellar.DesktopHost;

/// <summary>Seconds left on one overlay's timer, counted in real frame time; stopped when not running.</summary>
internal struct Countdown
{
    // Frame lengths summed as floats drift a hair from the whole seconds they add up to.
    const double Slack = 1e-4;

    double _left;

    public bool Running { get; private set; }
    public double Left => Running ? Math.Max(0, _left) : 0;

    public void Start(double seconds)
    {
        _left = seconds;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>True in the one tick in which the time runs out.</summary>
    public bool Advance(double dt)
    {
        if (!Running) return false;
        _left -= dt;
        if (_left > Slack) return false;
        Running = false;
        return true;
    }
}
