/*
 * Compares vectors by the distance between them, tolerance included, and reports both and the gap
 * on failure.
 */
using System.Numerics;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

internal static class PhysicsAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        float off = Vector3.Distance(expected, actual);
        Assert.True(off <= tolerance, $"expected {expected}, was {actual} ({off} off)");
    }
}
