/*
 * Checks the meshes that images build for filled, sliced, aspect-preserving and raw pictures.
 * Tests set the image's properties and call GetMesh directly, with no frame in between, so a
 * property change must show in the next mesh. Results are judged by covered area, by the distinct
 * vertex columns, by index counts or by texture coordinates, which leaves the triangulation of the
 * fills open.
 */
using System.Numerics;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>A picture of the given pixel size and 9-slice border (left, bottom, right, top).</summary>
    static Sprite FakeSprite(int w, int h, Vector4 border) =>
        Sprite.Whole(new Texture("picture", null, w, h), new Vector2(0.5f, 0.5f), 1f,
            new SpriteBorder((int)border.X, (int)border.Y, (int)border.Z, (int)border.W));

    /// <summary>
    /// The box starts at (0, 0), so vertex positions run from 0 to the given width and height.
    /// </summary>
    static Image NewImage(float w, float h, Sprite? sprite = null)
    {
        var ui = new UiScene();
        var image = ui.Box("image", ui.Root, 0, 0, w, h);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Sums the signed area of the triangles. One wound clockwise would subtract and overlapping
    /// ones would count twice, so a matching total also guards against those mistakes.
    /// </summary>
    static float Area(UIMesh mesh)
    {
        float area = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position; var b = v[idx[i + 1]].Position; var c = v[idx[i + 2]].Position;
            area += ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;   // positive when counter-clockwise
        }
        return area;
    }

    /// <summary>
    /// The rectangle holds 10000 units. A radial fill turns around the centre, and each eighth of a
    /// turn covers a triangle of 50 * 50 / 2 = 1250. For 0.6 the sweep is 216 degrees: 5000 for the
    /// half turn plus 1250 * tan(36), about 908.18.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f, 0, 5000f)]
    [InlineData(FillMethod.Vertical, 0.25f, 1, 2500f)]
    [InlineData(FillMethod.Radial360, 0.25f, 0, 2500f)]
    [InlineData(FillMethod.Radial360, 0.125f, 1, 1250f)]     // an eighth reaches the corner
    [InlineData(FillMethod.Radial360, 0.625f, 2, 6250f)]     // half, then on to the next corner
    [InlineData(FillMethod.Radial360, 0.6f, 2, 5908.18f)]    // half, then 36 degrees: 1250 * tan(36)
    [InlineData(FillMethod.Radial360, 0f, 0, 0f)]
    [InlineData(FillMethod.Radial360, 1f, 3, 10000f)]
    public void Filled_images_cover_their_share_of_the_rectangle(FillMethod method, float amount, int origin, float area)
    {
        var image = NewImage(100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Assert.Equal(area, Area(image.GetMesh()), 1);
        // Turning the other way mirrors the shape, so the area must not change.
        image.FillClockwise = false;
        Assert.Equal(area, Area(image.GetMesh()), 1);
    }

    [Fact]
    public void Horizontal_fill_from_the_right_shows_the_right_part_of_the_picture()
    {
        var image = NewImage(200, 50);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Right;
        image.FillAmount = 0.25f;
        var v = image.GetMesh().Vertices;
        // A quarter of 200 is 50, so the visible part starts at x = 150. The texture has to be cut
        // at the same place, u = 0.75, and not squeezed into the smaller area.
        Assert.Equal(150, v.ToArray().Min(p => p.Position.X), 3);
        Assert.Equal(0.75f, v.ToArray().Min(p => p.Uv.X), 4);
    }

    [Fact]
    public void Sliced_images_keep_their_corners_and_shrink_them_when_too_small()
    {
        var image = NewImage(200, 100, FakeSprite(48, 48, new Vector4(16, 16, 16, 16)));
        image.Type = ImageType.Sliced;
        var mesh = image.GetMesh();
        // Three columns by three rows make 9 cells, with two triangles or 6 indices each.
        Assert.Equal(9 * 6, mesh.IndexCount);
        var xs = mesh.Vertices.ToArray().Select(p => p.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, 16f, 184f, 200f }, xs);

        // The two borders need 32 but only 16 is there, so both shrink by half to 8 and meet in
        // the middle. That leaves two columns by three rows, 6 cells.
        image.RectTransform.SizeDelta = new Vector2(16, 100);      // narrower than both borders
        xs = image.GetMesh().Vertices.ToArray().Select(p => p.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, 8f, 16f }, xs);

        Assert.Equal(6 * 6, image.GetMesh().IndexCount);            // the middle column has no width left

        image.RectTransform.SizeDelta = new Vector2(200, 100);
        // At full size again, leaving out the centre cell takes 9 cells down to 8.
        image.FillCenter = false;
        Assert.Equal(8 * 6, image.GetMesh().IndexCount);
    }

    [Fact]
    public void Native_size_comes_from_the_picture()
    {
        var image = NewImage(10, 10, FakeSprite(64, 32, Vector4.Zero));
        Assert.True(image.SetNativeSize());
        Assert.Equal(new Vector2(64, 32), image.RectTransform.Rect.Size);
        // Without a picture there is no size to take, which the return value reports.
        image.Sprite = null;
        Assert.False(image.SetNativeSize());
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_inside()
    {
        var image = NewImage(200, 100, FakeSprite(50, 50, Vector4.Zero));
        image.PreserveAspect = true;
        // The largest square inside 200 by 100 is 100 by 100. Centred, it leaves 50 free on either
        // side.
        var xs = image.GetMesh().Vertices.ToArray().Select(p => p.Position.X).ToArray();
        Assert.Equal(50, xs.Min(), 3);
        Assert.Equal(150, xs.Max(), 3);
    }

    [Fact]
    public void Raw_image_shows_its_uv_rectangle()
    {
        var ui = new UiScene();
        var view = RectTransform.Create("gameView", ui.Root).GameObject.AddComponent<RawImage>();
        view.UvRect = new AxisRect(0.25f, 0.25f, 0.5f, 0.5f);
        var uvs = view.GetMesh().Vertices.ToArray().Select(p => p.Uv).ToArray();
        // The rectangle is given as position and size, so the far corner is 0.25 + 0.5 = 0.75.
        // Vector2.Min and Max work per component, which yields the two opposite corners.
        Assert.Equal(new Vector2(0.25f), uvs.Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(0.75f), uvs.Aggregate(Vector2.Max));
    }
}
