/*
 * Checks the numeric helpers of Util: size texts, hashes, yaw conversions, distances, angles and
 * random points. The tests compare results with values worked out by hand, to a number of decimal
 * places where trigonometry rounds. Two conventions matter for the vector helpers: yaw is in
 * radians, measured from +Z towards +X, while GetIncludedAngle and GetRotateVector work in
 * degrees.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Client.Tests.core;

public class UtilMathTests : ClientTest
{
    /// <summary>
    /// The value is divided by 1024 until it is below 1024 or the last unit is reached: 1536
    /// becomes 1.50KB, 2^80 is 1.00YB, and 2^90 stays at 1024.00YB as no larger unit follows.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0.00B")]
    [InlineData(512.0, "512.00B")]
    [InlineData(1023.0, "1023.00B")]
    [InlineData(1024.0, "1.00KB")]
    [InlineData(1536.0, "1.50KB")]
    [InlineData(1048576.0, "1.00MB")]
    [InlineData(1.2089258196146292e24, "1.00YB")]
    [InlineData(1.2379400392853803e27, "1024.00YB")]
    public void SizeTextsUseTheLargestUnitBelow1024(double bytes, string expected) =>
        Assert.Equal(expected, Util.GetFileSizeString(bytes));

    [Fact]
    public void SizeTextsKeepThePointUnderADecimalCommaCulture()
    {
        // The culture is put back in finally, since later code on this thread would otherwise
        // format with a decimal comma.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1.50KB", Util.GetFileSizeString(1536));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Md5HashesTheUtf16Bytes()
    {
        // MD5 of 61 00 62 00 63 00, not of "abc" in UTF-8 (900150983cd24fb0...).
        Assert.Equal("ce1473cf80c6b3fda8e3dfc006adc315", Util.Md5("abc"));
        Assert.Equal([0x61, 0, 0x62, 0, 0x63, 0], Util.GetBytes("abc"));
    }

    [Fact]
    public void TheTextHashIsTimes31PlusEachCodeUnit()
    {
        // Worked out: 97, then 97 * 31 + 98 = 3105, then 3105 * 31 + 99 = 96354, which is 17862 in
        // hexadecimal without padding.
        Assert.Equal(96354L, Util.GetHashCode("abc"));
        Assert.Equal("17862", Util.GetHashString("abc"));
        // Long texts wrap; a negative hash prints as its 16-digit two's complement.
        Assert.True(Util.GetHashCode(new string('z', 14)) < 0);
        Assert.Equal("df24a1108f8d5ac0", Util.GetHashString(new string('z', 14)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void HashesOfAnAbsentTextAreArgumentErrors(string? text)
    {
        Assert.ThrowsAny<ArgumentException>(() => Util.Md5(text!));
        Assert.ThrowsAny<ArgumentException>(() => Util.GetHashCode(text!));
    }

    [Fact]
    public void Md5FileHashesTheBytes()
    {
        var file = Path.Combine(Application.PersistentDataPath, "f.bin");
        File.WriteAllBytes(file, "abc"u8.ToArray());
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.Md5File(file));
        Assert.Throws<FileNotFoundException>(() => Util.Md5File(Path.Combine(Application.PersistentDataPath, "missing")));
        // Regular files inside the app's folders only: a device (even through a link inside) would never end.
        Assert.Throws<UnauthorizedAccessException>(() => Util.Md5File("/dev/zero"));
        File.CreateSymbolicLink(Path.Combine(Application.PersistentDataPath, "zero"), "/dev/zero");
        Assert.Throws<UnauthorizedAccessException>(() => Util.Md5File(Path.Combine(Application.PersistentDataPath, "zero")));
        Assert.Throws<UnauthorizedAccessException>(() => Util.Md5File(Application.PersistentDataPath));
    }

    /// <summary>
    /// The results match atan(x / z), plus pi where z is negative: (-1, 0, -1) gives pi/4 + pi =
    /// 3.926991, where Atan2 would give -2.356. A vertical direction has no yaw and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f, 3.1415927f)]
    [InlineData(-1f, 0f, 0f, -1.5707964f)]
    [InlineData(1f, 0f, 0f, 1.5707964f)]
    [InlineData(0f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, -1f, 3.926991f)]
    public void YawOfADirection(float x, float y, float z, float expected) =>
        Assert.Equal(expected, Util.TranslateToYaw(new Vector3(x, y, z)), 5);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.7f)]
    [InlineData(2.5f)]
    public void YawVectorAndRotationAgree(float yaw)
    {
        var v = Util.TranslateToVector(yaw);
        Assert.Equal(new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)), Util.YawToVec(yaw));
        var turned = Vector3.Transform(Vector3.UnitZ, Util.TranslateToQuaternion(yaw));
        Assert.Equal(v.X, turned.X, 4);
        Assert.Equal(v.Z, turned.Z, 4);
        Assert.Equal(yaw, Util.TranslateToYaw(Util.TranslateToQuaternion(yaw)), 4);
    }

    /// <summary>
    /// The first two rows differ by about 2e-6 and 5e-7, so the tolerance has to lie between them.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.000002f, false)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1f, true)]
    public void FloatEqualityUsesEpsilon(float a, float b, bool expected) => Assert.Equal(expected, Util.FloatEQ(a, b));

    [Fact]
    public void DistancesAndDirections()
    {
        // The differences are 3, 4 and 5. The squared 2D distances use x and z (9 + 25),
        // DistanceSQ adds y for 50, and the direction is a minus b with y set to 0, not
        // normalized.
        var a = new Vector3(1, 2, 3);
        var b = new Vector3(4, 6, 8);
        Assert.Equal(9f + 25f, Util.DistanceSQ2D(a, b));
        Assert.Equal(34f, Util.CalcuDistanceSqr2D(a, b));
        Assert.Equal(50f, Util.DistanceSQ(a, b));
        Assert.Equal(5f, Util.Distance2D(a, b)); // x and y
        Assert.Equal(new Vector3(-3, 0, -5), Util.Get2DDirection(a, b));
    }

    [Fact]
    public void AnglesBetweenVectors()
    {
        Assert.Equal(90f, Util.GetIncludedAngle(Vector3.UnitX, Vector3.UnitZ), 4);
        Assert.Equal(0f, Util.GetIncludedAngle(Vector3.Zero, Vector3.UnitZ));
        // Rounding can push the cosine of parallel or opposite vectors just past 1 or -1, where
        // Acos gives NaN, so these lengths are uneven on purpose.
        Assert.Equal(0f, Util.GetIncludedAngle(new Vector3(0.1f, 0.2f, 0.3f), new Vector3(0.1f, 0.2f, 0.3f) * 7), 4);
        Assert.Equal(180f, Util.GetIncludedAngle(new Vector3(0.3f, 0.1f, 0.7f), new Vector3(-0.3f, -0.1f, -0.7f)), 3);

        var turned = Util.GetRotateVector(new Vector3(0, 1, 1), 90);
        Assert.Equal(1f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);
        Assert.Equal(0f, turned.Z, 5);
    }

    [Fact]
    public void BitPatternsGoThroughADouble()
    {
        // The float is widened to a double before its bits are taken, so the result is the 64-bit
        // pattern of 1.5, not the 32-bit one.
        var bits = Util.TransferToInt64(1.5f);
        Assert.Equal(BitConverter.DoubleToInt64Bits(1.5), bits);
        Assert.Equal(1.5f, Util.TransferToFloat(bits));
    }

    [Fact]
    public void RandomPointsStayWithinTheRing()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(10, 1, 10);
        // Centre 10 plus or minus the outer radius 3 bounds x and z; the height of the transform
        // is kept.
        for (var i = 0; i < 200; i++)
        {
            var p = Util.GetRandonPointFromHorizontal(t, 2, 3);
            Assert.Equal(1f, p.Y);
            Assert.InRange(p.X, 7f, 13f);
            Assert.InRange(p.Z, 7f, 13f);
        }
    }
}
