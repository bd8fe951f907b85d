namespace Cafe.Game.Time;

/// <summary>A weight per hour of the day, straight lines between the given keys, flat beyond the ends.</summary>
public sealed class HourCurve
{
    private readonly (float Hour, float Weight)[] _keys;

    /// <param name="keys">Hour and weight pairs in rising hour order.</param>
    public HourCurve(params (float Hour, float Weight)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Hour <= keys[i - 1].Hour)
            {
                throw new ArgumentException("curve keys must rise in hour", nameof(keys));
            }
        }

        _keys = keys;
    }

    public float Evaluate(float hour)
    {
        var keys = _keys;
        if (hour <= keys[0].Hour)
        {
            return keys[0].Weight;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (hour <= keys[i].Hour)
            {
                var (h0, w0) = keys[i - 1];
                var (h1, w1) = keys[i];
                return w0 + (w1 - w0) * (hour - h0) / (h1 - h0);
            }
        }

        return keys[^1].Weight;
    }
}
