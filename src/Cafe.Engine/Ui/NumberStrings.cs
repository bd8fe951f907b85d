using System.Globalization;

namespace Cafe.Engine.Ui;

/// <summary>
/// The strings of the whole numbers 0 … max between a fixed prefix and suffix, made once up front, so a
/// label that moves between them each frame or each event allocates nothing; numbers outside are made as asked.
/// </summary>
public sealed class NumberStrings
{
    private readonly string[] _made;
    private readonly string _prefix;
    private readonly string _suffix;

    public NumberStrings(string prefix, int max, string suffix = "")
    {
        _prefix = prefix;
        _suffix = suffix;
        _made = new string[max + 1];
        for (var i = 0; i <= max; i++)
        {
            _made[i] = Make(i);
        }
    }

    public string Of(int n) => (uint)n < (uint)_made.Length ? _made[n] : Make(n);

    private string Make(int n) => string.Concat(_prefix, n.ToString(CultureInfo.InvariantCulture), _suffix);
}
