namespace SnowWorks.Game.scenes.models;

/// <summary>The colours of one person: jacket, trousers, skin, hair, and the hard hat (0 for none).</summary>
public sealed record PersonLook(uint Jacket, uint Trousers, uint Skin, uint Hair, uint HardHat)
{
    public static PersonLook Worker { get; } = new(0xe8741c, 0x2c3a55, 0xd9a47e, 0x3a2a1e, 0xf2c21e);

    public static PersonLook WorkerHiVis { get; } = new(0xc9e23a, 0x30343a, 0xb98261, 0x1f1a16, 0xf4f4f0);

    public static PersonLook Driver { get; } = new(0x2f5f9e, 0x2a2d33, 0xe0b08c, 0x4a3222, 0);

    public static PersonLook Passenger { get; } = new(0xa33a36, 0x3d4150, 0xc99473, 0x6b4a2e, 0);
}
