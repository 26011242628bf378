namespace SnowWorks.Platform.Dispatch;

/// <summary>
/// The optional argument of a call by name, kept unboxed so that a delayed call or a button binding
/// firing every frame allocates nothing.
/// </summary>
public readonly struct DispatchArg
{
    public static readonly DispatchArg None = default;

    private DispatchArg(ArgKind kind, int i, float f, object? reference)
    {
        Kind = kind;
        IntValue = i;
        FloatValue = f;
        Reference = reference;
    }

    public ArgKind Kind { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
    public bool BoolValue => IntValue != 0;
    public string? StringValue => Reference as string;
    public object? Reference { get; }

    public static DispatchArg Of(int value) => new(ArgKind.Int, value, 0, null);
    public static DispatchArg Of(float value) => new(ArgKind.Float, 0, value, null);
    public static DispatchArg Of(bool value) => new(ArgKind.Bool, value ? 1 : 0, 0, null);
    public static DispatchArg Of(string value) => new(ArgKind.String, 0, 0, value);
    public static DispatchArg OfObject(object? value) => new(ArgKind.Object, 0, 0, value);

    public static implicit operator DispatchArg(int value) => Of(value);
    public static implicit operator DispatchArg(float value) => Of(value);
    public static implicit operator DispatchArg(bool value) => Of(value);
    public static implicit operator DispatchArg(string value) => Of(value);

    /// <summary>The value boxed, for logs and for methods that take an object.</summary>
    public object? Boxed => Kind switch
    {
        ArgKind.Int => IntValue,
        ArgKind.Float => FloatValue,
        ArgKind.Bool => BoolValue,
        ArgKind.String or ArgKind.Object => Reference,
        _ => null,
    };

    public override string ToString() => Kind == ArgKind.None ? "" : $"{Boxed}";
}
