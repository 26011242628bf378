namespace SnowWorks.Game.controls;

/// <summary>The machine an equipment rig works, which decides the flags it raises.</summary>
public enum RigMachine
{
    Excavator,
    WheelLoader,
    DumpTruck,
}
