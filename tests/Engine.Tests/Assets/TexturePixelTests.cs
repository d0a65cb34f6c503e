/*
 * Exercises Texture2D pixel access and atlas packing on textures of a few pixels, small enough to
 * work out the expected sizes and positions by hand, and then the material vector that holds
 * texture scale and offset together.
 */
using System.Numerics;

namespace Engine.Tests.Assets;

/// <summary>Pixel blocks, raw data, readability and atlas packing of 2D textures; material texture placement.</summary>
public class TexturePixelTests : EngineTest
{
    [Fact]
    public void BlocksAreReadAndWrittenFromTheTopLeft()
    {
        var t = new Texture2D(4, 4);
        // The arguments are x, y, width and height, so this fills (1, 2) and (2, 2).
        t.SetPixels(1, 2, 2, 1, [Color.White, Color.Black]);
        Assert.Equal([Color.White, Color.Black], t.GetPixels(1, 2, 2, 1));
        Assert.Equal(Color.White, t.GetPixel(1, 2));
        // Starting at 3 with a size of 2 would reach 5 in a texture of 4, which throws instead of
        // being clipped.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixels(3, 3, 2, 2));
        t.Apply(false, makeNoLongerReadable: true);
        Assert.Throws<InvalidOperationException>(() => t.GetRawTextureData());
    }

    [Fact]
    public void PackedTexturesLandInTheirRectanglesAndDoNotOverlap()
    {
        var red = new Texture2D(2, 2);
        red.SetPixels(Enumerable.Repeat(new Color(1, 0, 0, 1), 4).ToArray());
        var blue = new Texture2D(3, 1);
        blue.SetPixels(Enumerable.Repeat(new Color(0, 0, 1, 1), 3).ToArray());
        var atlas = new Texture2D(1, 1);
        var uv = atlas.PackTextures([red, blue], 1, 16);
        // Red's 2 columns, 1 of padding and blue's 3 make a width of 6; the taller texture gives
        // the height of 2. Blue therefore starts at x = 3.
        Assert.Equal((6, 2), (atlas.Width, atlas.Height));
        Assert.False(uv[0].Overlaps(uv[1]));
        Assert.Equal(new Color(0, 0, 1, 1), atlas.GetPixel(3, 0));
        // A size limit of 2 cannot hold the blue texture, which is 3 wide.
        Assert.Throws<ArgumentException>(() => new Texture2D(1, 1).PackTextures([red, blue], 1, 2));
    }

    [Fact]
    public void TextureOffsetAndScaleShareOnePlacementVector()
    {
        var m = new Material(new Shader("unlit"));
        m.MainTextureOffset = new Vector2(0.5f, 0.25f);
        m.SetTextureScale(Material.MainTextureProperty, new Vector2(2, 3));
        // Scale fills x and y, offset fills z and w, so setting one must keep the other.
        Assert.Equal(new Vector4(2, 3, 0.5f, 0.25f), m.GetVector("_MainTex_ST"));
        Assert.Equal(new Vector2(0.5f, 0.25f), m.MainTextureOffset);
        var copy = new Material(m);
        Assert.Equal(m.ComputeCRC(), copy.ComputeCRC());
        copy.SetFloat("_Cutoff", 0.5f);
        Assert.NotEqual(m.ComputeCRC(), copy.ComputeCRC());
    }
}
