using SnowWorks.Game.flow;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.missions;

// The road-repair steps: each step button plays one piece of the repair truck's work, and a level's last step
// asks for the success dialog once the truck has had time to finish.
public sealed partial class Loader_manager
{
    /// <summary>Seconds from the last step of each repair level to its success dialog.</summary>
    public const float RepairOneSuccess = 55f;
    public const float RepairTwoSuccess = 20f;
    public const float RepairFourSuccess = 35f;
    public const float RepairFiveSuccess = 20f;

    public void roadrepairobj_0() => Work("sidesupports");

    public void roadrepairobj_1() => Work("roadclean");

    public void roadrepairobj_2()
    {
        if (drill_obj != null)
        {
            drill_obj.SetActive(true);
            drill_obj.GetComponent<ParticleSystem>()?.Play();
        }
        Work("ROAD BREAK");
    }

    public void roadrepairobj_3() => Work("roadclean 1");

    public void roadrepairobj4()
    {
        Work("suck");
        SucceedIn(1, RepairOneSuccess);
    }

    public void roadrepairobj_5() => Work("luck");

    public void roadrepairobj_6() => Work("boxready");

    public void roadrepairobj_7() => Work("boxfit");

    public void roadrepairobj_8()
    {
        Work("end");
        SucceedIn(2, RepairTwoSuccess);
    }

    public void roadrepairobj_10() => Work("roadclean circle");

    public void roadrepairobj_11() => Work("roadclean circle 1");

    public void roadrepairobj_12() => Work("roadclean circle 0");

    public void roadrepairobj_13() => Work("roadclean 1");

    public void roadrepairobj_14()
    {
        Work("suck circle");
        SucceedIn(4, RepairFourSuccess);
    }

    public void roadrepairobj_15() => Work("luck 1");

    public void roadrepairobj_16() => Work("boxready circle");

    public void roadrepairobj_17() => Work("boxfit circle");

    public void roadrepairobj_18()
    {
        Work("end");
        SucceedIn(5, RepairFiveSuccess);
    }

    private void Work(string state) => roadrepair?.Play(state);

    // Two levels share the closing step; each asks for success only in its own level.
    private static void SucceedIn(int level, float seconds)
    {
        if (Global_Script.CurrLevelIndex1 == level) Game_Handler.instance?.OnSuccessAfter(seconds);
    }
}
