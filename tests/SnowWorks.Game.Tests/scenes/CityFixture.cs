using SnowWorks.Game.scenes.map;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>The town built once into a scene with a real physics world, run for one frame, shared by the city tests.</summary>
public sealed class CityFixture : IDisposable
{
    public CityFixture()
    {
        Engine = GameFixture.NewEngine();
        Physics = new PhysicsWorld(Engine);
        Engine.Physics = Physics;
        CityLayout? layout = null;
        Engine.Scenes.Add("city test", e => layout = CityMap.Build(e));
        Engine.Scenes.LoadScene("city test");
        Engine.RunFrame();
        Layout = layout ?? throw new InvalidOperationException("the city scene did not build");
    }

    public Engine Engine { get; }

    public PhysicsWorld Physics { get; }

    public CityLayout Layout { get; }

    public void Dispose() => Physics.Dispose();
}
