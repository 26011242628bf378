/*
 * Takes one truck through idling, full throttle, engine off, engine on and a zero volume cap,
 * reading its audio source at each stage. The stages share the truck and the held throttle, so
 * their order matters.
 */
using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Platform.Tests.Vehicles;

public class VehicleEngineSoundTests
{
    [Fact]
    public void The_engine_note_rises_with_speed_stays_under_the_cap_and_stops_with_the_engine()
    {
        var track = new VehicleTrack();
        track.FlatFloor();
        var truck = track.Truck(maxspeed: 30f);
        truck.maxEngineSoundVolume = 0.6f;
        var source = truck.GetComponent<AudioSource>()!;
        track.Seconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        float idlePitch = source.Pitch;
        Assert.True(source.Volume <= 0.6f);

        track.Hold("Vertical", 1f);
        float loudest = 0f;
        // Samples the volume after each of the 120 frames, since a single reading at the end could
        // miss a peak above the cap.
        track.Seconds(2f, () => loudest = MathF.Max(loudest, source.Volume));
        Assert.True(source.Pitch > idlePitch + 0.3f, $"pitch {source.Pitch} against {idlePitch} at idle");
        Assert.True(loudest <= 0.6f + 1e-6f && loudest > 0.4f, $"loudest {loudest}");

        truck.ToggleEngine();
        Assert.False(truck.engineRunning);
        track.Seconds(0.1f);
        Assert.False(source.IsPlaying);
        // With the engine off the throttle does nothing; it coasts down.
        float v = truck.speed;
        // The throttle is still held at 1 here, so losing speed shows that it is ignored.
        track.Seconds(1f);
        Assert.True(truck.speed < v);

        truck.ToggleEngine();
        track.Seconds(0.1f);
        Assert.True(source.IsPlaying);
        // A zero cap must stop the source, even with the engine running.
        truck.maxEngineSoundVolume = 0f;
        track.Seconds(0.1f);
        Assert.False(source.IsPlaying);
    }
}
