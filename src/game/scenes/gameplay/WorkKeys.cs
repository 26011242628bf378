namespace SnowWorks.Game.scenes.gameplay;

/// <summary>
/// The key hint line of each machine's working mode: the keys that feed the sticks its rig reads (J/L the swing,
/// I/K the arm or the body, U/O the bucket), and only the parts that machine has.
/// </summary>
public static class WorkKeys
{
    public const string Excavator = "J L  swing     I K  arm up / down     U O  bucket     Esc  pause";
    public const string Loader = "I K  arm up / down     U O  bucket     Esc  pause";
    public const string DumpTruck = "I K  body up / down     Esc  pause";
}
