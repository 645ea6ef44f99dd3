/*
 * Checks how map pictures are cached on disk, painted and cut. The cache test stores a picture in
 * a temporary folder, spoils the file or asks for another version, then reads it back. The
 * painting test compares the scene's renderers before and after a bake and counts the colours,
 * while the cutting test puts a plain white view in and reads the alpha of the piece cut from it.
 * Pictures hold four bytes per pixel, alpha last.
 */
using Zelk.Engine.Core;
using Zelk.Engine.Rendering;
using Zelk.Engine.UI;
using Zelk.Game.scenes.environments;

namespace Zelk.Game.Tests.scenes;

public class MapPictureTests
{
    [Theory]
    [InlineData("same version", true)]
    [InlineData("other version", false)]
    [InlineData("cut short", false)]
    [InlineData("not a picture", false)]
    public void A_cached_picture_is_used_only_when_it_is_whole_and_of_this_version(string change, bool used)
    {
        var dir = Directory.CreateTempSubdirectory("zelk-mappic-").FullName;
        try
        {
            var file = Path.Combine(dir, "map0.bin");
            var rgba = new byte[MapPictureBaker.Width * MapPictureBaker.Height * 4];
            // The cast keeps the low byte, so the values wrap round (36 * 7 = 252, 37 * 7 = 259
            // gives 3) and a shifted or partly read picture would not compare equal.
            for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
            MapPictureBaker.Store(file, "1.2.0", new SpritePicture(MapPictureBaker.Width, MapPictureBaker.Height, rgba));
            if (change == "cut short") File.WriteAllBytes(file, File.ReadAllBytes(file)[..200]);
            if (change == "not a picture") File.WriteAllText(file, "{\"hello\": 1}");
            var back = MapPictureBaker.ReadCached(file, change == "other version" ? "1.3.0" : "1.2.0");
            Assert.Equal(used, back != null);
            if (used) Assert.Equal(rgba, back!.rgba);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_map_is_painted_from_above_and_in_three_quarters_and_taken_down_again(int env)
    {
        using var engine = GameTestEngine.Create();
        int before = Component.FindObjectsOfType<MeshRenderer>().Length;
        var (tile, view) = MapPictureBaker.BakeBoth(env);
        Assert.Equal(before, Component.FindObjectsOfType<MeshRenderer>().Length);
        // Ground, roads, walls, roofs and their shadows: pictures of many colours, not one fill.
        foreach (var pic in new[] { tile, view })
        {
            var colours = new HashSet<int>();
            // Packs red, green and blue into one int and leaves alpha out, so a difference in
            // transparency does not count as another colour.
            for (int i = 0; i < pic.rgba.Length; i += 4) colours.Add(pic.rgba[i] | pic.rgba[i + 1] << 8 | pic.rgba[i + 2] << 16);
            Assert.True(colours.Count > 20, $"only {colours.Count} colours in the {pic.width}x{pic.height} picture");
        }
    }

    [Fact]
    public void A_cut_of_a_view_is_made_once_and_fades_out_where_asked()
    {
        using var engine = GameTestEngine.Create();
        var rgba = new byte[100 * 50 * 4];
        Array.Fill(rgba, (byte)255);
        Zelk.Game.frontend.MapPictures.PutView(3, new SpritePicture(100, 50, rgba));
        var cut = Zelk.Game.frontend.MapPictures.Cut(3, "title", 0.2f, 0f, 0.5f, 1f, fadeRight: 0.4f)!;
        Assert.Same(cut, Zelk.Game.frontend.MapPictures.Cut(3, "title", 0.2f, 0f, 0.5f, 1f, fadeRight: 0.4f));
        Assert.Equal((50, 50), (cut.width, cut.height));
        // Reads row 10 of the cut; the fade runs across the columns, so one row is enough.
        byte Alpha(int x) => cut.rgba[(10 * cut.width + x) * 4 + 3];
        Assert.Equal(255, Alpha(0));
        // The cut is 0.5 of 100 pixels wide, and the fade takes the right 0.4 of those 50 columns:
        // 20 of them, so column 29 is the last one still opaque.
        Assert.Equal(255, Alpha(29));
        Assert.True(Alpha(40) < 200 && Alpha(49) < 20, $"alpha {Alpha(40)}, {Alpha(49)}");
        // No view was put in for environment 4, so there is nothing to cut and the answer is null.
        Assert.Null(Zelk.Game.frontend.MapPictures.Cut(4, "title", 0, 0, 1, 1));
    }

    [Fact]
    public void The_cache_key_names_the_version_and_the_build()
    {
        using var engine = GameTestEngine.Create();
        var key = MapPictureBaker.CacheKey();
        Assert.StartsWith(Application.version + "+", key);
        Assert.Equal(key, MapPictureBaker.CacheKey());
        Assert.True(key.Length < 255);
    }
}
