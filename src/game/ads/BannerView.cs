namespace SnowWorks.Game.ads;

/// <summary>One banner slot of the advert service. Each hook makes its own, so no two hooks share a slot.</summary>
public sealed class BannerView
{
    private static int _next;

    public BannerView() => Id = ++_next;

    public int Id { get; }

    public override string ToString() => $"banner{Id}";
}
