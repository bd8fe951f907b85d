namespace Cafe.Engine.Core;

/// <summary>Named operations shared by behaviours of one kind (<see cref="Behaviour.UseOperations"/>), made once.</summary>
public abstract class OperationTable
{
    internal Dictionary<string, Action<Behaviour>> Map { get; } = new(StringComparer.Ordinal);
}

/// <summary>Named operations of behaviours of type <typeparamref name="T"/>, each called with the behaviour it runs on.</summary>
public sealed class OperationTable<T> : OperationTable
    where T : Behaviour
{
    /// <summary>Adds or replaces the operation.</summary>
    public OperationTable<T> Add(Operation operation, Action<T> action)
    {
        Map[operation.Name] = b => action((T)b);
        return this;
    }

    internal OperationTable<T> Add(string name, Action<T> action) => Add(new Operation(name), action);
}
