using SnowWorks.Platform.Core;

namespace SnowWorks.Game.missions;

public sealed partial class Loader_manager
{
    /// <summary>
    /// Where one level puts its vehicles: a flag per pose says whether the pose is used; a used pose's world
    /// position and rotation are copied to its vehicle when the level starts. Authored per level in the scene.
    /// </summary>
    public sealed class Positions
    {
        public bool UsingTruckPosition;
        public bool UsingExcavatorPosition;
        public bool UsingWheelLoaderPosition;
        public bool usingwheelbigtruckposition;
        public bool dummybigtruckpos;
        public bool roadrepairposition;
        public bool dumyroadrepairposition;

        public Transform? ExcavatorPosition;
        public Transform? TruckPosition;
        public Transform? WheelLoaderPosition;
        public Transform? bigtruckposition;
        public Transform? dummytruckpos;
        public Transform? roadrepairpos;
        public Transform? dummyroadrepairpos;
    }
}
