using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SnowWorks.Platform.Dispatch;

/// <summary>
/// The one place that turns a method name into a call. Delayed calls, sequences started by name,
/// button bindings, animation events and path events all come through here. Lookups are cached
/// per type and compiled once, so a call costs a dictionary hit and a delegate invoke.
/// </summary>
public static class Dispatcher
{
    private const BindingFlags InstanceMethods =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string, ArgKind), BoundMethod?> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    /// <summary>
    /// Finds an instance method called <paramref name="name"/> (exact case) on <paramref name="type"/> or a base type,
    /// taking no parameter when <paramref name="arg"/> is <see cref="ArgKind.None"/>, else one parameter that the argument fits.
    /// When the argument does not fit any one-parameter overload, a parameterless method of that name is used.
    /// </summary>
    public static BoundMethod? Resolve(Type type, string name, ArgKind arg = ArgKind.None) =>
        Cache.GetOrAdd((type, name, arg), static key => Build(key.Item1, key.Item2, key.Item3));

    /// <summary>True when <paramref name="type"/> has a method of that name taking no argument or one argument.</summary>
    public static bool Exists(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
            foreach (var m in t.GetMethods(InstanceMethods))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return true;
        return false;
    }

    /// <summary>
    /// Calls <paramref name="name"/> on <paramref name="target"/>. Returns false, and calls nothing, when no such method exists.
    /// Exceptions thrown by the method propagate to the caller, which decides how to report them.
    /// </summary>
    public static bool TryInvoke(object target, string name, DispatchArg arg, out object? result)
    {
        var method = Resolve(target.GetType(), name, arg.Kind);
        if (method == null)
        {
            result = null;
            return false;
        }
        result = method.Invoke(target, arg);
        return true;
    }

    /// <summary>
    /// True when <paramref name="type"/> declares its own version of the virtual <paramref name="callback"/>
    /// somewhere below <paramref name="baseType"/>. The frame loop uses it to keep only the behaviours that
    /// really have per-frame work in its per-phase lists.
    /// </summary>
    public static bool Overrides(Type type, Type baseType, string callback) =>
        // The base type goes in as the factory's argument: a lambda that captured it would be a new closure per call,
        // and every behaviour a scene builds asks four times.
        OverrideCache.GetOrAdd((type, callback), static (key, baseType) =>
        {
            for (var t = key.Item1; t != null && t != baseType; t = t.BaseType)
                foreach (var m in t.GetMethods(InstanceMethods))
                    if (m.Name == key.Item2 && m.IsVirtual && m.GetBaseDefinition().DeclaringType == baseType) return true;
            return false;
        }, baseType);

    private static BoundMethod? Build(Type type, string name, ArgKind arg)
    {
        MethodInfo? best = null;
        MethodInfo? parameterless = null;
        for (var t = type; t != null && best == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceMethods))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) parameterless ??= m;
                else if (ps.Length == 1 && arg != ArgKind.None && Fits(ps[0].ParameterType, arg)) { best = m; break; }
            }
        }
        best ??= parameterless;
        if (best == null) return null;
        var ps2 = best.GetParameters();
        ArgKind taken = ps2.Length == 0 ? ArgKind.None : KindOf(ps2[0].ParameterType);
        return new BoundMethod(name, taken, best.ReturnType, Compile(type, best));
    }

    private static bool Fits(Type parameter, ArgKind arg) => arg switch
    {
        ArgKind.Int => parameter == typeof(int) || parameter == typeof(float) || parameter == typeof(object),
        ArgKind.Float => parameter == typeof(float) || parameter == typeof(object),
        ArgKind.Bool => parameter == typeof(bool) || parameter == typeof(object),
        ArgKind.String => parameter == typeof(string) || parameter == typeof(object),
        ArgKind.Object => !parameter.IsValueType || parameter == typeof(object),
        _ => false,
    };

    private static ArgKind KindOf(Type parameter)
    {
        if (parameter == typeof(int)) return ArgKind.Int;
        if (parameter == typeof(float)) return ArgKind.Float;
        if (parameter == typeof(bool)) return ArgKind.Bool;
        if (parameter == typeof(string)) return ArgKind.String;
        return ArgKind.Object;
    }

    private static Func<object, DispatchArg, object?> Compile(Type type, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(DispatchArg), "arg");
        var typedTarget = Expression.Convert(target, method.DeclaringType!);
        var ps = method.GetParameters();
        Expression[] args = ps.Length == 0 ? [] : [ArgumentExpression(arg, ps[0].ParameterType)];
        Expression call = Expression.Call(typedTarget, method, args);
        Expression body = method.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<Func<object, DispatchArg, object?>>(body, target, arg).Compile();
    }

    private static Expression ArgumentExpression(ParameterExpression arg, Type parameter)
    {
        if (parameter == typeof(int)) return Expression.Property(arg, nameof(DispatchArg.IntValue));
        if (parameter == typeof(bool)) return Expression.Property(arg, nameof(DispatchArg.BoolValue));
        if (parameter == typeof(string)) return Expression.Property(arg, nameof(DispatchArg.StringValue));
        if (parameter == typeof(float))
        {
            // An int argument passed to a float parameter is widened, the way a binding author expects.
            var kind = Expression.Property(arg, nameof(DispatchArg.Kind));
            return Expression.Condition(
                Expression.Equal(kind, Expression.Constant(ArgKind.Int)),
                Expression.Convert(Expression.Property(arg, nameof(DispatchArg.IntValue)), typeof(float)),
                Expression.Property(arg, nameof(DispatchArg.FloatValue)));
        }
        if (parameter == typeof(object)) return Expression.Property(arg, nameof(DispatchArg.Boxed));
        return Expression.Convert(Expression.Property(arg, nameof(DispatchArg.Reference)), parameter);
    }
}
