/*
 * Checks that the zone maps prepared by MapArt.PaintInBackground and then fetched through
 * MapArt.Sprite match a direct MapArt.Paint in width and pixels, for sand, snow and jungle.
 */
using Gunline.Content.Screens;

namespace Gunline.Game.Tests.Screens;

public class MapArtTests
{
    [Fact]
    public void Maps_painted_in_the_background_are_the_same_pictures_as_painted_in_one_go()
    {
        MapArt.PaintInBackground();
        foreach (var zone in new[] { eZone.SAND, eZone.SNOW, eZone.JUNGLE })
        {
            var prepared = MapArt.Sprite(zone).Texture;
            var direct = MapArt.Paint(zone, MapArt.WIDTH, MapArt.HEIGHT);
            Assert.Equal(direct.Width, prepared.Width);
            Assert.True(direct.Pixels.AsSpan().SequenceEqual(prepared.Pixels), $"{zone} map differs");
        }
    }
}
