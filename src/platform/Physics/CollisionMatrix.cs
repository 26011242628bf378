namespace SnowWorks.Platform.Physics;

/// <summary>Which of the 32 object layers collide with which. Symmetric; every pair collides unless switched off.</summary>
public sealed class CollisionMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] _rows = new uint[LayerCount];

    public CollisionMatrix()
    {
        for (int i = 0; i < LayerCount; i++) _rows[i] = uint.MaxValue;
    }

    /// <summary>Counts changes, so the physics world can drop contacts that a change forbids.</summary>
    internal int Version { get; private set; }

    public void SetCollides(int layerA, int layerB, bool collides)
    {
        layerA = Clamp(layerA);
        layerB = Clamp(layerB);
        if (collides)
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
        Version++;
    }

    public bool Collides(int layerA, int layerB) => (_rows[Clamp(layerA)] & (1u << Clamp(layerB))) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, one bit per layer.</summary>
    public uint Mask(int layer) => _rows[Clamp(layer)];

    private static int Clamp(int layer) => layer & (LayerCount - 1);
}
