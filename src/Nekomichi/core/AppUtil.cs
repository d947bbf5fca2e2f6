using Nekomichi.Platform;

namespace Nekomichi.Core;

public static class AppUtil
{
    /// <summary>The phase of the primary touch this frame (the mouse's left button on the desktop).</summary>
    public static TouchInfo GetTouch(InputState input) => input.Phase switch
    {
        PointerPhase.Began => TouchInfo.Began,
        PointerPhase.Moved => TouchInfo.Moved,
        PointerPhase.Stationary => TouchInfo.Moved,
        PointerPhase.Ended => TouchInfo.Ended,
        PointerPhase.Canceled => TouchInfo.Canceled,
        _ => TouchInfo.None,
    };
}
