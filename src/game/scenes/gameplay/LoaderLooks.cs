using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The wheel loader's two looks: its body paint becomes a material of its own (the other machines keep the shared
/// yellow), whose texture is either plain (clean) or splashed with road muck (dirty, before the car wash).
/// </summary>
public static class LoaderLooks
{
    private const int Size = 64;

    /// <summary>Gives the machine under <paramref name="loader"/> its own copy of <paramref name="paint"/> and returns it.</summary>
    public static Material OwnPaint(SceneObject loader, Material paint)
    {
        var own = paint.Clone();
        own.Name = "LoaderBody";
        foreach (var r in loader.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (ReferenceEquals(r.Material, paint)) r.Material = own;
        return own;
    }

    public static Texture2D Clean()
    {
        var t = new Texture2D(Size, Size) { Name = "loader-clean" };
        t.Fill(Color.White);
        return t;
    }

    /// <summary>Blotches of brown slush, denser towards the bottom of each face where the wheels throw it.</summary>
    public static Texture2D Dirty()
    {
        var t = new Texture2D(Size, Size) { Name = "loader-dirty" };
        t.Fill(Color.White);
        var rng = new Random(41);
        var muck = new Color(0.66f, 0.58f, 0.48f);
        for (int i = 0; i < 34; i++)
        {
            int cx = rng.Next(Size), cy = Size - 1 - (int)(Size * MathF.Pow((float)rng.NextDouble(), 2.6f));
            int radius = 1 + rng.Next(4);
            for (int y = cy - radius; y <= cy + radius; y++)
                for (int x = cx - radius; x <= cx + radius; x++)
                    if (x >= 0 && y >= 0 && x < Size && y < Size && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius)
                        t.SetPixel(x, y, muck);
        }
        t.MarkChanged();
        return t;
    }
}
