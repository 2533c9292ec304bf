using System.Numerics;

namespace Kelvora;

public static partial class CUtils
{
    /// <summary>
    /// The middle of begin and end, moved by delta along the unit normal of
    /// the direction begin to end: positive to its left, negative to its right.
    /// </summary>
    public static Vector3 GetMiddlePoint(Vector3 begin, Vector3 end, float delta)
    {
        var middle = (begin + end) * 0.5f;
        var dir = end - begin;
        var normal = new Vector3(-dir.Y, dir.X, 0);
        float length = normal.Length();
        if (length < 1e-6f) return middle;
        return middle + normal / length * delta;
    }
}
