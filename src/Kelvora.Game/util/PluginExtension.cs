using System.Numerics;
using Kelvora.Engine;

namespace Kelvora.Util;

public static class PluginExtension
{
    /// <summary>Turns an object about the axis out of the screen so its up direction points at a scene point.</summary>
    public static void LookAt2D(this GameObject obj, Vector3 target, float angle = 0)
    {
        var here = obj.ScenePosition;
        float heading = HeadingTowards(target.X - here.X, target.Y - here.Y) + angle;
        float parentRotation = obj.Parent?.SceneRotation ?? 0;
        obj.localRotation = heading - parentRotation;
    }

    /// <summary>Degrees counter-clockwise, 0 facing up, of a direction (dx, dy).</summary>
    public static float HeadingTowards(float dx, float dy) => MathF.Atan2(dy, dx) * 180f / MathF.PI - 90f;
}
