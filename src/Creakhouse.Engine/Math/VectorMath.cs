/*
 * Extends Vector3 and Quaternion with static and instance members, so callers use them as if they
 * were built in. Angles come in and go out in degrees and are turned into radians only at the
 * calls that need them. Quaternion.Euler and ToEuler are a matched pair: a change of turn order in
 * one must be made in the other. The helpers keep no state, and several guard against zero-length
 * input, where a plain division would give NaN.
 */
namespace Creakhouse.Engine;

/// <summary>
/// Game-facing helpers on the System.Numerics types. The world frame is left-handed
/// (+X right, +Y up, +Z forward); Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public static class VectorMath
{
    extension(Vector3)
    {
        public static Vector3 Forward => new(0f, 0f, 1f);
        public static Vector3 Back => new(0f, 0f, -1f);
        public static Vector3 Up => new(0f, 1f, 0f);
        public static Vector3 Down => new(0f, -1f, 0f);
        public static Vector3 Right => new(1f, 0f, 0f);
        public static Vector3 Left => new(-1f, 0f, 0f);

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 d = target - current;
            float sq = d.LengthSquared();
            // Returning the target within reach prevents overshoot, and the zero case avoids
            // dividing by zero. A negative step moves away from the target; without the sign check
            // its square would pass for a reach.
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
            return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 v, float max)
        {
            float sq = v.LengthSquared();
            // The zero vector never gets to the division, since 0 is not greater than max * max.
            return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
        }

        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        /// <summary>Unsigned angle between two directions in degrees.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine of parallel vectors just past 1, where Acos returns
            // NaN.
            float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
        {
            float sq = normal.LengthSquared();
            if (sq < 1e-12f) return v;
            // Dividing by the squared length lets the normal have any length; one close to zero
            // defines no plane, so v comes back unchanged above.
            return v - normal * (Vector3.Dot(v, normal) / sq);
        }

        public static Vector3 SafeNormalize(Vector3 v)
        {
            float len = v.Length();
            // Vectors too short to have a dependable direction become zero instead of NaN or a
            // huge quotient.
            return len > 1e-5f ? v / len : Vector3.Zero;
        }
    }

    extension(Vector3 v)
    {
        public float Magnitude => v.Length();
        public Vector3 Normalized => Vector3.SafeNormalize(v);
        public Vector3 WithY(float y) => new(v.X, y, v.Z);
    }

    extension(Quaternion)
    {
        /// <summary>Rotation from Euler degrees, applied Z, then X, then Y.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        // The axis may have any length but zero, as it is normalised here.
        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

        /// <summary>Rotation whose +Z looks along forward with +Y as close to up as possible.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 f = Vector3.Normalize(forward);
            // Up cross forward gives right in this frame: +Y cross +Z is +X.
            Vector3 r = Vector3.Cross(up, f);
            if (r.LengthSquared() < 1e-12f)
            {
                // Looking straight along up: pick any stable right axis.
                r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, f);
            }
            r = Vector3.Normalize(r);
            Vector3 u = Vector3.Cross(f, r);
            // With row vectors, each row is where a local axis ends up: X on right, Y on up, Z on
            // forward.
            var m = new Matrix4x4(
                r.X, r.Y, r.Z, 0f,
                u.X, u.Y, u.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, so the sign of the dot is dropped. The dot is the
            // cosine of half the angle: 0.707 means 45 degrees, doubled to 90.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            // Quaternion.Angle reads differences below about 0.16 degrees as 0, so the last small
            // step lands exactly on the target and the division below never sees zero.
            if (angle == 0f) return to;
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
            float d = Vector3.Dot(a, b);
            if (d > 0.999999f) return Quaternion.Identity;
            // For opposite directions both the cross product and 1 + d vanish, leaving nothing to
            // normalise. Any axis perpendicular to a serves for the half turn; UnitY steps in when
            // a lies along X.
            if (d < -0.999999f)
            {
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            // Adding 1 to the cosine halves the angle once normalised: at 90 degrees c has length
            // 1 and w is 1, so w becomes 0.707, the cosine of 45.
            return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Euler degrees in [0, 360) such that Quaternion.Euler(result) == q.</summary>
        public Vector3 EulerAngles => ToEuler(q);

        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix rows of the ZXY (Y*X*Z) composition; pitch comes from m[2,1].
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float sinPitch = 2f * (w * x - y * z);
        float pitch, yaw, roll;
        // Within about 0.26 degrees of straight up or down, yaw and roll turn about the same line
        // and cannot be told apart. Roll is set to 0 and yaw takes the whole turn: (90, 30, 10)
        // comes back as (90, 20, 0), the same rotation.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
            roll = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
        }
        return new Vector3(Wrap360(pitch * Mathf.Rad2Deg), Wrap360(yaw * Mathf.Rad2Deg), Wrap360(roll * Mathf.Rad2Deg));
    }

    static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        // Rounding noise just below a full turn reads as 0, and a tiny negative that rounds up to
        // 360 stays out of the result; -90 becomes 270.
        if (a >= 359.9995f) a = 0f;
        return a;
    }
}
