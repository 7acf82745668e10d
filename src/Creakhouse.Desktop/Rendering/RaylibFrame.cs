namespace Creakhouse.Desktop;

/// <summary>
/// The one place where the engine's left-handed world (+Z forward) becomes raylib's right-handed one:
/// Z is mirrored. A mirror turns the winding of every triangle around, so meshes are uploaded with
/// their second and third corners swapped, which keeps their outside faces front-facing for GL.
/// </summary>
internal static class RaylibFrame
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>An engine pose (System.Numerics, row vectors) as a raylib matrix in raylib's frame.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 engine)
    {
        // Mirror on both sides: every element with exactly one Z index changes sign.
        var m = engine;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        // raylib keeps column vectors; System.Numerics keeps row vectors.
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Triangle corners in raylib order for an engine triangle (a, b, c).</summary>
    public static (int A, int B, int C) Winding(int a, int b, int c) => (a, c, b);
}
