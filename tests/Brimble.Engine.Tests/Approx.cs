/*
 * Assertions for floating-point results that accept a difference up to a tolerance, 1e-4 unless
 * given, and otherwise fail the test with both values in the message.
 */
using System.Numerics;

namespace Brimble.Engine.Tests;

internal static class Approx
{
    /// <summary>
    /// Uses straight-line distance, so errors on several axes combine: 0.00008 off in both X and Y
    /// is about 0.00011 and fails.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected} but was {actual} (tolerance {tolerance})");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected} but was {actual} (tolerance {tolerance})");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        if (MathF.Abs(expected - actual) > tolerance)
            Assert.Fail($"expected {expected} but was {actual} (tolerance {tolerance})");
    }

    /// <summary>Same rotation: q and −q turn vectors identically.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The absolute value makes q and −q equal. The dot product is the cosine of half the angle
        // between the rotations, so the default tolerance allows about 1.6 degrees.
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1f - dot > tolerance)
            Assert.Fail($"expected rotation {expected} but was {actual}");
    }
}
