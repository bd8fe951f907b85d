namespace Cafe.Engine.Core;

/// <summary>Plain text log lines, no levels.</summary>
public interface ILog
{
    void Line(string text);
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();

    public void Line(string text) => Lines.Add(text);
}

/// <summary>Drops every line.</summary>
public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();

    private NullLog()
    {
    }

    public void Line(string text)
    {
    }
}
