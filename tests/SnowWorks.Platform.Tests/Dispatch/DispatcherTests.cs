/*
 * Checks that a component's methods can be found by name and argument kind and then called,
 * through the engine's SendMessage or through Dispatcher directly. Tests that make a call build a
 * fresh engine holding one Panel, whose methods mostly append a line to Calls. Comparing that list
 * with the expected text shows which method ran, with what value and how often. Failed lookups and
 * throwing methods are judged by the returned flag, the log and the engine's exception count
 * instead.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Dispatch;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Dispatch;

public class DispatcherTests
{
    private static (Engine Engine, Panel Panel) Build()
    {
        var engine = TestEngine.Create();
        var panel = engine.CreateObject("Panel").AddComponent<Panel>();
        engine.RunFrame();
        return (engine, panel);
    }

    /// <summary>
    /// Theory rows can only carry constants, so a kind name and a boxed value stand for the
    /// argument. The casts unbox, so the value must have exactly the named type: "float" with a
    /// boxed int 3 would throw InvalidCastException. "none" ignores the value.
    /// </summary>
    private static DispatchArg Arg(string kind, object? value) => kind switch
    {
        "none" => DispatchArg.None,
        "int" => DispatchArg.Of((int)value!),
        "float" => DispatchArg.Of((float)value!),
        "bool" => DispatchArg.Of((bool)value!),
        "string" => DispatchArg.Of((string)value!),
        "object" => DispatchArg.OfObject(value),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [InlineData("Play", "none", null, "Play()")]
    [InlineData("SelectLevel", "int", 8, "SelectLevel(8)")]
    [InlineData("SetVolume", "float", 0.25f, "SetVolume(0.25)")]
    [InlineData("SetVolume", "int", 3, "SetVolume(3)")] // int widened to float
    [InlineData("Mute", "bool", true, "Mute(True)")]
    [InlineData("Mute", "bool", false, "Mute(False)")]
    [InlineData("Say", "string", "hello", "Say(hello)")]
    [InlineData("Take", "object", "anything", "Take(anything)")]
    [InlineData("Take", "int", 5, "Take(5)")] // boxed for an object parameter
    [InlineData("Hidden", "none", null, "Hidden()")] // private
    [InlineData("BaseSecret", "int", 2, "BaseSecret(2)")] // private, declared on a base class
    [InlineData("BasePublic", "none", null, "BasePublic()")]
    [InlineData("Play", "int", 4, "Play()")] // no overload takes it: the parameterless one is used
    public void A_method_is_called_by_name_with_its_argument(string method, string kind, object? value, string expected)
    {
        var (engine, panel) = Build();

        bool called = engine.SendMessage(panel, method, Arg(kind, value));

        Assert.True(called);
        // Comparing the whole list, not just its last entry, also fails the row if the method ran
        // twice or a second overload ran too.
        Assert.Equal([expected], panel.Calls);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void An_object_argument_reaches_a_parameter_of_its_own_type()
    {
        var (engine, panel) = Build();
        var cargo = new Cargo("salt");

        // Load declares Cargo, not object, so the lookup has to accept an object argument for a
        // parameter of a more specific type.
        engine.SendMessage(panel, nameof(Panel.Load), DispatchArg.OfObject(cargo));

        Assert.Equal(["Load(salt)"], panel.Calls);
    }

    [Theory]
    [InlineData("Ply", "none")]
    [InlineData("play", "none")] // names are exact, case included
    [InlineData("SelectLevel", "none")] // needs an argument
    [InlineData("SelectLevel", "string")]
    public void An_unknown_name_logs_one_line_and_calls_nothing(string method, string kind)
    {
        var (engine, panel) = Build();
        // Starts as true so that the False assertion below passes only if the lambda really ran
        // and stored the result.
        bool called = true;

        long lines = engine.LinesWrittenBy(() => called = engine.SendMessage(panel, method, Arg(kind, "x")));

        Assert.False(called);
        Assert.Equal(1, lines);
        Assert.True(engine.Log.Contains($"'{method}'"));
        Assert.True(engine.Log.Contains("'Panel'"));
        Assert.Empty(panel.Calls);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void An_exception_in_the_called_method_is_logged_and_goes_no_further()
    {
        var (engine, panel) = Build();

        bool called = engine.SendMessage(panel, nameof(Panel.Explode));

        // The result says that a method was found and called, not that it finished: Explode throws
        // and this is still true.
        Assert.True(called);
        Assert.Equal(1, engine.ExceptionCount);
        Assert.True(engine.Log.Contains("Panel.Explode on 'Panel'"));
    }

    [Fact]
    public void Resolved_methods_report_what_they_take_and_return()
    {
        var level = Dispatcher.Resolve(typeof(Panel), nameof(Panel.SelectLevel), ArgKind.Int)!;
        Assert.Equal(ArgKind.Int, level.Parameter);
        Assert.Equal(typeof(void), level.ReturnType);
        // The same lookup must give back the same instance, so a resolved method is kept and
        // reused.
        Assert.Same(level, Dispatcher.Resolve(typeof(Panel), nameof(Panel.SelectLevel), ArgKind.Int));
        // Parameter reports what the method declares, not what was asked for: an Int lookup finds
        // SetVolume(float) and reports Float.
        Assert.Equal(ArgKind.Float, Dispatcher.Resolve(typeof(Panel), nameof(Panel.SetVolume), ArgKind.Int)!.Parameter);
        // Reflection on Panel does not return private methods of its base class, so finding this
        // one means searching the base types as well.
        Assert.True(Dispatcher.Exists(typeof(Panel), "BaseSecret"));
        Assert.False(Dispatcher.Exists(typeof(Panel), "Nothing"));
    }

    [Fact]
    public void Try_invoke_returns_the_method_result()
    {
        var (_, panel) = Build();

        Assert.True(Dispatcher.TryInvoke(panel, nameof(Panel.Double), DispatchArg.Of(21), out var result));
        Assert.Equal(42, result);
        Assert.False(Dispatcher.TryInvoke(panel, "Triple", DispatchArg.Of(1), out _));
    }

    public sealed record Cargo(string Kind);

    public class PanelBase : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void BasePublic() => Calls.Add("BasePublic()");

        private void BaseSecret(int n) => Calls.Add($"BaseSecret({n})");
    }

    public sealed class Panel : PanelBase
    {
        public void Play() => Calls.Add("Play()");

        public void SelectLevel(int level) => Calls.Add($"SelectLevel({level})");

        /// <summary>
        /// The invariant culture keeps 0.25 from printing as "0,25" on a machine with a decimal
        /// comma, which would break the expected text.
        /// </summary>
        public void SetVolume(float volume) => Calls.Add($"SetVolume({volume.ToString(System.Globalization.CultureInfo.InvariantCulture)})");

        public void Mute(bool on) => Calls.Add($"Mute({on})");

        public void Say(string text) => Calls.Add($"Say({text})");

        public void Take(object value) => Calls.Add($"Take({value})");

        public void Load(Cargo cargo) => Calls.Add($"Load({cargo.Kind})");

        public int Double(int n) => n * 2;

        public void Explode() => throw new InvalidOperationException("boom");

        /// <summary>
        /// No code here calls this directly; it is reached only by its name as a string, so
        /// renaming it breaks the row that names it.
        /// </summary>
        private void Hidden() => Calls.Add("Hidden()");
    }
}
