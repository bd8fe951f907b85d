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
