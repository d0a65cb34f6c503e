/*
 * Builds the quads and triangle fans that Image requests for each of its types. Sliced and Tiled
 * share Cells, which cuts the rectangle and the sprite into matching 3x3 grids; Tiled then repeats
 * the middle strips through Tile. Filled crops a single quad for the straight methods, and for the
 * radial ones works out a centre, a start angle and a signed sweep that Radial turns into a fan.
 * Positions grow upwards while v grows downwards, so Uv keeps named edges to pair the two. No
 * state is kept between calls; output goes to the MeshBuilder passed in.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The meshes of the image types. Texture coordinates run from the texture's top-left.</summary>
internal static class ImageGeometry
{
    /// <summary>
    /// Limit per cell, not per image. A cell needing more tiles is drawn as one stretched quad,
    /// which bounds the vertex count when tiles are tiny.
    /// </summary>
    const int MaxTiles = 10000;

    /// <summary>
    /// Texture edges named by the side of the picture they show. Bottom is normally the larger
    /// number because v runs downwards.
    /// </summary>
    readonly record struct Uv(float Left, float Right, float Bottom, float Top)
    {
        public static Uv Of(Sprite s)
        {
            var r = s.UvRect;
            return new Uv(r.XMin, r.XMax, r.YMax, r.YMin);
        }

        /// <summary>
        /// Maps a point of the area linearly to texture coordinates; an area without width or
        /// height yields the left or bottom edge instead of dividing by zero.
        /// </summary>
        public Vector2 At(Rect area, Vector2 p) => new(
            Left + (area.Width > 0 ? (p.X - area.X) / area.Width : 0) * (Right - Left),
            Bottom + (area.Height > 0 ? (p.Y - area.Y) / area.Height : 0) * (Top - Bottom));
    }

    static void Quad(MeshBuilder mesh, float x0, float y0, float x1, float y1, Color color, Uv uv) =>
        mesh.AddRect(x0, y0, x1, y1, color, new Vector2(uv.Left, uv.Top), new Vector2(uv.Right, uv.Bottom));

    public static void Simple(MeshBuilder mesh, Rect r, Sprite s, Color color) =>
        Quad(mesh, r.XMin, r.YMin, r.XMax, r.YMax, color, Uv.Of(s));

    /// <summary>The nine cells' edges: x and y positions, and u and v coordinates (bottom to top).</summary>
    static void Cells(Rect r, Sprite s, float ppu, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        var b = s.Border; // left, bottom, right, top in pixels
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        // A rectangle smaller than its borders shrinks them in proportion.
        if (left + right > r.Width && left + right > 0) { var f = r.Width / (left + right); left *= f; right *= f; }
        // Borders of 30 and 10 in a height of 20 give f = 0.5, hence 15 and 5. The middle row then
        // has no height, and both callers drop it.
        if (bottom + top > r.Height && bottom + top > 0) { var f = r.Height / (bottom + top); bottom *= f; top *= f; }
        xs[0] = r.XMin; xs[1] = r.XMin + left; xs[2] = r.XMax - right; xs[3] = r.XMax;
        ys[0] = r.YMin; ys[1] = r.YMin + bottom; ys[2] = r.YMax - top; ys[3] = r.YMax;
        var uv = Uv.Of(s);
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Texture cuts use the full border pixels even when the drawn borders were shrunk, so
        // small corners are squashed, not cropped.
        us[0] = uv.Left; us[1] = uv.Left + b.X / tw; us[2] = uv.Right - b.Z / tw; us[3] = uv.Right;
        // Moving up the picture lowers v: with Bottom 1, Top 0, a 16-pixel bottom border and a
        // 64-pixel texture, vs[1] is 0.75.
        vs[0] = uv.Bottom; vs[1] = uv.Bottom - b.Y / th; vs[2] = uv.Top + b.W / th; vs[3] = uv.Top;
    }

    public static void Sliced(MeshBuilder mesh, Rect r, Sprite s, float ppu, Color color, bool fillCenter)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        Cells(r, s, ppu, xs, ys, us, vs);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                // Missing borders and collapsed middles give cells without area, which need no
                // quad.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                Quad(mesh, xs[x], ys[y], xs[x + 1], ys[y + 1], color, new Uv(us[x], us[x + 1], vs[y], vs[y + 1]));
            }
    }

    /// <summary>Corners drawn once, edges repeated along their length and the centre in both directions, from the bottom-left.</summary>
    public static void Tiled(MeshBuilder mesh, Rect r, Sprite s, float ppu, Color color, bool fillCenter)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        Cells(r, s, ppu, xs, ys, us, vs);
        var b = s.Border;
        // The middle entry is the sprite between its borders: 64 pixels wide with borders of 16
        // and 16 at 2 pixels per unit makes a 16-unit tile.
        Span<float> tileW = [b.X / ppu, (s.Rect.Width - b.X - b.Z) / ppu, b.Z / ppu];
        Span<float> tileH = [b.Y / ppu, (s.Rect.Height - b.Y - b.W) / ppu, b.W / ppu];
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                // A tile size of 0 tells Tile to span the cell once, so corners are drawn once and
                // edges repeat only along their length.
                Tile(mesh, xs[x], ys[y], xs[x + 1], ys[y + 1], x == 1 ? tileW[1] : 0, y == 1 ? tileH[1] : 0,
                    new Uv(us[x], us[x + 1], vs[y], vs[y + 1]), color);
            }
    }

    static void Tile(MeshBuilder mesh, float x0, float y0, float x1, float y1, float tw, float th, Uv uv, Color color)
    {
        float w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        if (tw <= 0) tw = w;
        if (th <= 0) th = h;
        // The small tolerance stops rounding from adding a sliver: a ratio of 3.00001 still gives
        // 3 tiles, while 2.5 gives 3 with the last one cut.
        var nx = (int)MathF.Ceiling(w / tw - 1e-4f);
        var ny = (int)MathF.Ceiling(h / th - 1e-4f);
        // Widened to long because the product of two large counts could overflow int and slip
        // under the limit.
        if ((long)nx * ny > MaxTiles)
        {
            Quad(mesh, x0, y0, x1, y1, color, uv);
            return;
        }
        for (var j = 0; j < ny; j++)
        {
            var cy0 = y0 + j * th;
            var cy1 = MathF.Min(cy0 + th, y1);
            // A tile cut by the cell's edge shows the same fraction of the texture, so it is
            // cropped at unchanged scale.
            var top = uv.Bottom + (uv.Top - uv.Bottom) * ((cy1 - cy0) / th);
            for (var i = 0; i < nx; i++)
            {
                var cx0 = x0 + i * tw;
                var cx1 = MathF.Min(cx0 + tw, x1);
                var right = uv.Left + (uv.Right - uv.Left) * ((cx1 - cx0) / tw);
                Quad(mesh, cx0, cy0, cx1, cy1, color, new Uv(uv.Left, right, uv.Bottom, top));
            }
        }
    }

    public static void Filled(MeshBuilder mesh, Rect r, Sprite s, Color color, Image.FillMethod method, float amount, int origin, bool clockwise)
    {
        if (amount <= 0) return;
        var uv = Uv.Of(s);
        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                // Position and u are cropped by the same fraction, so the picture is revealed, not
                // squeezed. With width 200, amount 0.25 and origin Right, the last 50 units show
                // the last quarter of the sprite.
                var w = r.Width * amount;
                var du = (uv.Right - uv.Left) * amount;
                if (origin == (int)Image.OriginHorizontal.Right)
                    Quad(mesh, r.XMax - w, r.YMin, r.XMax, r.YMax, color, uv with { Left = uv.Right - du });
                else
                    Quad(mesh, r.XMin, r.YMin, r.XMin + w, r.YMax, color, uv with { Right = uv.Left + du });
                return;
            }
            case Image.FillMethod.Vertical:
            {
                var h = r.Height * amount;
                // Negative when v runs downwards; the signed value lets both branches work without
                // a special case.
                var dv = (uv.Top - uv.Bottom) * amount;
                if (origin == (int)Image.OriginVertical.Top)
                    Quad(mesh, r.XMin, r.YMax - h, r.XMax, r.YMax, color, uv with { Bottom = uv.Top - dv });
                else
                    Quad(mesh, r.XMin, r.YMin, r.XMax, r.YMin + h, color, uv with { Top = uv.Bottom + dv });
                return;
            }
        }
        // A complete radial fill is the whole rectangle whatever its origin, so one quad replaces
        // the fan.
        if (amount >= 1)
        {
            Quad(mesh, r.XMin, r.YMin, r.XMax, r.YMax, color, uv);
            return;
        }
        Vector2 center;
        float start, total;
        // Angles are in degrees, counter-clockwise from the positive x axis, so a clockwise sweep
        // is negative.
        var dir = clockwise ? -1f : 1f;
        // Masking the origin with 3 folds any int into the four cases; 5 acts as 1.
        switch (method)
        {
            case Image.FillMethod.Radial90:
            {
                (center, var bisector) = (origin & 3) switch
                {
                    1 => (new Vector2(r.XMin, r.YMax), -45f),
                    2 => (new Vector2(r.XMax, r.YMax), -135f),
                    3 => (new Vector2(r.XMax, r.YMin), 135f),
                    _ => (new Vector2(r.XMin, r.YMin), 45f),
                };
                // Starts on one of the two edges meeting at the corner. Bottom-left clockwise
                // starts at 45 + 45 = 90, straight up, and sweeps towards 0.
                start = bisector - 45 * dir;
                total = 90;
                break;
            }
            case Image.FillMethod.Radial180:
            {
                (center, var inward) = (origin & 3) switch
                {
                    1 => (new Vector2(r.XMin, r.Center.Y), 0f),
                    2 => (new Vector2(r.Center.X, r.YMax), -90f),
                    3 => (new Vector2(r.XMax, r.Center.Y), 180f),
                    _ => (new Vector2(r.Center.X, r.YMin), 90f),
                };
                start = inward - 90 * dir;
                total = 180;
                break;
            }
            default:
                center = r.Center;
                start = (origin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
                total = 360;
                break;
        }
        Radial(mesh, r, uv, color, center, start, total * amount * dir);
    }

    /// <summary>The part of the rectangle swept by a ray from <paramref name="center"/>, fanned into triangles.</summary>
    static void Radial(MeshBuilder mesh, Rect r, Uv uv, Color color, Vector2 center, float startDegrees, float sweepDegrees)
    {
        // Room for the worst case: the start point, four corners and the end point.
        Span<Vector2> points = stackalloc Vector2[6];
        Span<float> order = stackalloc float[6];
        var n = 0;
        points[n++] = Hit(r, center, startDegrees);
        var magnitude = MathF.Abs(sweepDegrees);
        var sign = MathF.Sign(sweepDegrees);
        var cornerStart = n;
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMax, r.YMax), new(r.XMin, r.YMax)];
        foreach (var c in corners)
        {
            // With Radial90 the centre is itself a corner, which has no direction from the centre
            // and is already the fan's hub.
            if (Vector2.DistanceSquared(c, center) < 1e-8f) continue;
            var angle = MathF.Atan2(c.Y - center.Y, c.X - center.X) * EngineMath.Rad2Deg;
            // Degrees from the start in the direction of the sweep, brought into 0 to 360. In a
            // square, starting at -90 clockwise, the top-left corner at 135 gives -225, which
            // becomes 135.
            var rel = ((angle - startDegrees) * sign % 360 + 360) % 360;
            // Corners beyond the sweep are left out, as are those on its two end rays, where Hit
            // already supplies a point.
            if (rel <= 1e-3f || rel >= magnitude - 1e-3f) continue;
            var k = n++;
            // Insertion sort by swept angle; the fan joins neighbouring points, so corners out of
            // order would make overlapping triangles.
            while (k > cornerStart && order[k - 1] > rel) { points[k] = points[k - 1]; order[k] = order[k - 1]; k--; }
            points[k] = c;
            order[k] = rel;
        }
        points[n++] = Hit(r, center, startDegrees + sweepDegrees);
        // Read before adding vertices, as it becomes the centre's index; points[i] then sits at
        // first + 1 + i, and n points make n - 1 triangles.
        var first = mesh.CurrentVertCount;
        mesh.AddVert(new Vector3(center, 0), color, uv.At(r, center));
        for (var i = 0; i < n; i++) mesh.AddVert(new Vector3(points[i], 0), color, uv.At(r, points[i]));
        for (var i = 1; i < n; i++) mesh.AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>
    /// Finds where a ray from a point in or on the rectangle leaves it, taking the nearer of the
    /// vertical and horizontal edges. From the centre of a 100x50 rectangle at 45 degrees, the top
    /// is reached first, 25 units right of centre. Near-zero components count as parallel:
    /// otherwise rounding at 90 degrees from the left edge could give a distance of 0 and collapse
    /// the ray.
    /// </summary>
    static Vector2 Hit(Rect r, Vector2 from, float degrees)
    {
        var a = degrees * EngineMath.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tx = d.X > 1e-6f ? (r.XMax - from.X) / d.X : d.X < -1e-6f ? (r.XMin - from.X) / d.X : float.PositiveInfinity;
        var ty = d.Y > 1e-6f ? (r.YMax - from.Y) / d.Y : d.Y < -1e-6f ? (r.YMin - from.Y) / d.Y : float.PositiveInfinity;
        var t = MathF.Max(0, MathF.Min(tx, ty));
        return new Vector2(Math.Clamp(from.X + d.X * t, r.XMin, r.XMax), Math.Clamp(from.Y + d.Y * t, r.YMin, r.YMax));
    }
}
