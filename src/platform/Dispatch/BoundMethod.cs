namespace SnowWorks.Platform.Dispatch;

/// <summary>A method resolved by name on one type, compiled to a delegate that takes the target and the argument.</summary>
public sealed class BoundMethod
{
    internal BoundMethod(string name, ArgKind parameter, Type returnType, Func<object, DispatchArg, object?> invoke)
    {
        Name = name;
        Parameter = parameter;
        ReturnType = returnType;
        Invoke = invoke;
    }

    public string Name { get; }

    /// <summary>What the method takes: nothing, or one argument of this kind.</summary>
    public ArgKind Parameter { get; }

    public Type ReturnType { get; }

    /// <summary>Calls the method on a target of the type it was resolved on.</summary>
    public Func<object, DispatchArg, object?> Invoke { get; }
}
