/*
 * Drives the map page through a ScreenRig and checks marker layout, marker states, the drawn path
 * and the stored chapter start. The rig's catalogue has chapters starting at level indices 0, 3
 * and 8, so the saved level alone decides which chapter a test sees. A test that needs another
 * chapter hides the title, changes m_Level and shows the title again, because the checks rely on
 * the page being set up anew at each showing. Results are read from the page's own markers, line
 * renderer and map image, and from PlayerPrefs.
 */
using System.Numerics;
using Gunline.Content.Screens;
using Gunline.Engine;

namespace Gunline.Game.Tests.Screens;

public class MapScreenTests
{
    /// <summary>
    /// Takes a snapshot that outlives the next showing: the anchors are copied by value into a new
    /// array, so a later layout of the same markers can't change it. Only the first UsedMarkers
    /// entries count, since the marker array also holds spares.
    /// </summary>
    private static (Vector2[] anchors, Vector2 map) Layout(ScreenRig rig)
    {
        var map = rig.Map;
        var anchors = new Vector2[map.UsedMarkers];
        for (int i = 0; i < anchors.Length; i++) anchors[i] = map.m_Markers[i].Rect.AnchorMin;
        return (anchors, map.m_Map!.AnchoredPosition);
    }

    [Fact]
    public void A_chapter_gets_the_same_layout_every_showing_and_another_chapter_its_own()
    {
        using var rig = new ScreenRig(savedLevel: 3);
        rig.ShowTitle();
        var first = Layout(rig);
        Assert.Equal(5, first.anchors.Length);
        rig.HideTitle();
        // Level 5 is still in the chapter of levels 3 to 7, so only the player's progress differs
        // and the layout has to match exactly.
        rig.Save.SaveData.m_Level = 5;
        rig.ShowTitle();
        var again = Layout(rig);
        Assert.Equal(first.anchors, again.anchors);
        Assert.Equal(first.map, again.map);

        // Bottom up, in whole tenths across, the top one 16 units under the top of the contents.
        var contents = rig.Map.m_Contents!.Rect;
        for (int i = 0; i < first.anchors.Length; i++)
        {
            // An anchor of 0.3 gives 3 on both sides, while 0.35 would give 4 against 3.5 and
            // fail.
            Assert.Equal(MathF.Round(first.anchors[i].X * 10f), first.anchors[i].X * 10f, 3);
            if (i > 0) Assert.True(first.anchors[i].Y > first.anchors[i - 1].Y);
        }
        // Index 4 is the last of the five markers, and the loop above has just shown that the
        // anchors rise with the index, so it is the top one.
        var topRect = rig.Map.m_Markers[4].Rect.CanvasRect;
        Assert.InRange(rig.Map.m_Contents.CanvasRect.YMax - topRect.YMax, cMapScreen.MARKER_MARGIN - 4f, cMapScreen.MARKER_MARGIN + 1f);
        Assert.True(contents.Height > 0);

        // The map covers the screen wherever it was panned.
        var mapRect = rig.Map.m_Map!.CanvasRect;
        var screenRect = rig.Map.m_UITopParent!.CanvasRect;
        // Half a unit of slack on each side absorbs rounding in the canvas rectangles.
        Assert.True(mapRect.XMin <= screenRect.XMin + 0.5f && mapRect.XMax >= screenRect.XMax - 0.5f);
        Assert.True(mapRect.YMin <= screenRect.YMin + 0.5f && mapRect.YMax >= screenRect.YMax - 0.5f);

        rig.HideTitle();
        // Level 8 is the first of the third chapter, which has 4 levels in this rig.
        rig.Save.SaveData.m_Level = 8;
        rig.ShowTitle();
        var next = Layout(rig);
        Assert.Equal(4, next.anchors.Length);
        Assert.NotEqual(first.map, next.map);
    }

    [Fact]
    public void Markers_show_their_status_type_and_three_digit_number_and_a_new_chapter_moves_the_group_start()
    {
        using var rig = new ScreenRig(savedLevel: 3);
        rig.ShowTitle();
        // Both stored values count from zero: 3 is the index of the chapter's first level, and 1
        // is the second chapter.
        Assert.Equal(3, PlayerPrefs.GetInt(cMapScreen.PREFS_GROUP_START, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(cMapScreen.PREFS_CURRENT_CHAPTER, 0));
        rig.HideTitle();

        // Within the chapter starting at 3, level index 6 puts three completed markers before the
        // active one and leaves one locked after it. The printed number is the index plus one, so
        // index 6 reads 007.
        rig.Save.SaveData.m_Level = 6;
        rig.ShowTitle();
        var markers = rig.Map.m_Markers;
        var expected = new[]
        {
            (cMissionMarker.eStatus.COMPLETED, "004"), (cMissionMarker.eStatus.COMPLETED, "005"), (cMissionMarker.eStatus.COMPLETED, "006"),
            (cMissionMarker.eStatus.ACTIVE, "007"), (cMissionMarker.eStatus.LOCKED, "008"),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, markers[i].m_Status);
            // Each marker carries a separate set of objects per status, so the number has to be
            // read from the set that matches the expected status.
            var state = expected[i].Item1 switch
            {
                cMissionMarker.eStatus.COMPLETED => markers[i].m_StateCompleted,
                cMissionMarker.eStatus.ACTIVE => markers[i].m_StateActive,
                _ => markers[i].m_StateLocked,
            };
            Assert.True(state.m_Holder!.ActiveSelf);
            Assert.Equal(expected[i].Item2, state.m_LevelText!.Value);
        }
        // Showing the active badge must also switch the locked one off, or both would be drawn on
        // the same marker.
        Assert.False(markers[3].m_StateLocked.m_Holder!.ActiveSelf);
        // Level 7 is the fourth of its chapter: a sniper level (every second one), shown on the active badge.
        Assert.Same(markers[3].m_SniperIcon, markers[3].m_StateActive.m_Icon!.Sprite);
        // The fifth level has index 4 in its chapter, and the rig gives the special type only to
        // odd indices, so this one is normal.
        Assert.Same(markers[4].m_StandardIcon, markers[4].m_StateLocked.m_Icon!.Sprite);
        for (int i = 5; i < markers.Length; i++) Assert.False(markers[i].GameObject.ActiveSelf);
        // The stored start only moves on a higher chapter.
        Assert.Equal(3, PlayerPrefs.GetInt(cMapScreen.PREFS_GROUP_START, 0));
        Assert.Equal(rig.Map.m_MapSnow, rig.Map.m_MapImage!.Sprite);
        Assert.Equal("章节 02", rig.Title.m_LevelText!.Value);
    }

    [Fact]
    public void A_crowded_chapter_shrinks_every_marker_alike_and_hides_the_spare_ones()
    {
        using var rig = new ScreenRig(savedLevel: 8, thirdChapter: 8);
        rig.ShowTitle();
        var markers = rig.Map.m_Markers;
        float h = rig.Map.m_Contents!.Rect.Height;
        // Eight markers take 16 units of spacing each plus 16 more, 144 in all; the height left
        // over is shared by eight markers of MARKER_SIZE. The check that s is below 1 makes sure
        // the chapter really is too tall, as otherwise the scale comparison would prove nothing
        // about shrinking.
        float u = h - (16f * 8 + 16f);
        float s = Math.Clamp(u / (MapPage.MARKER_SIZE * 8), 0f, 1f);
        Assert.True(s < 1f);
        for (int i = 0; i < 8; i++)
        {
            Assert.True(markers[i].GameObject.ActiveSelf);
            Assert.Equal(s, markers[i].Transform.LocalScale.X, 4);
        }
        Assert.False(markers[8].GameObject.ActiveSelf);
        Assert.False(markers[9].GameObject.ActiveSelf);
        Assert.Equal(rig.Map.m_MapJungle, rig.Map.m_MapImage!.Sprite);
        Assert.Equal("章节 03", rig.Title.m_LevelText!.Value);
    }

    [Fact]
    public void The_first_chapter_draws_no_path_in_from_below_and_later_chapters_do()
    {
        using var rig = new ScreenRig(savedLevel: 1);
        rig.ShowTitle();
        var line = rig.Map.m_LineRenderer!;
        // Marker 0 is the lowest, so an active dot centred below its bottom edge belongs to a path
        // coming in from beneath.
        float firstBottom = rig.Map.m_Markers[0].Rect.ScreenRect.YMin;
        Assert.True(line.ShownCount > 10);
        Assert.DoesNotContain(line.AllPoints, p => p.GameObject.ActiveSelf && p.ScreenRect.Center.Y < firstBottom);
        // The path climbs past the top marker and off the top of the screen.
        Assert.Contains(line.AllPoints, p => p.GameObject.ActiveSelf && p.ScreenRect.Center.Y > rig.Map.m_Markers[2].Rect.ScreenRect.YMax);
        int dots = line.ShownCount;
        rig.HideTitle();

        // Level 3 opens the second chapter, which has a chapter before it for the path to come
        // from.
        rig.Save.SaveData.m_Level = 3;
        rig.ShowTitle();
        // The bottom edge is measured again because the new chapter has its own marker places.
        firstBottom = rig.Map.m_Markers[0].Rect.ScreenRect.YMin;
        Assert.Contains(line.AllPoints, p => p.GameObject.ActiveSelf && p.ScreenRect.Center.Y < firstBottom);
        // Dots are reused, not piled up: a redraw hides the old path first.
        Assert.True(line.AllPoints.Count < dots * 3);
    }

    [Fact]
    public void A_resized_window_gets_the_same_chapter_laid_out_again_for_its_shape()
    {
        using var rig = new ScreenRig(savedLevel: 3);
        rig.ShowTitle();
        var before = Layout(rig);
        float tallBefore = rig.Map.m_Contents!.Rect.Height;
        // A narrow, tall window makes the contents higher without a new showing; the page has to
        // notice the change by itself within the three frames stepped below.
        rig.Game.World.Input.ScreenWidth = 440;
        rig.Game.World.Input.ScreenHeight = 1026;
        rig.Game.Step(3);
        Assert.True(rig.Map.m_Contents.Rect.Height > tallBefore + 100f);
        var after = Layout(rig);
        // Only the horizontal anchors have to survive the resize; the vertical ones are left free
        // to follow the new height.
        Assert.Equal(before.anchors.Select(a => a.X), after.anchors.Select(a => a.X));
        // The path was drawn again along the new places: its top end still leaves the screen.
        Assert.Contains(rig.Map.m_LineRenderer!.AllPoints, p => p.GameObject.ActiveSelf && p.ScreenRect.Center.Y > Screen.Height - 40);
        Assert.Contains(rig.Map.m_LineRenderer.AllPoints, p => p.GameObject.ActiveSelf && p.ScreenRect.Center.Y < rig.Map.m_Markers[0].Rect.ScreenRect.YMin);
    }

    [Fact]
    public void A_chapter_first_shown_in_its_middle_still_starts_at_its_own_first_level()
    {
        // Preferences lost while the save was kept: the map first sees level 7 of chapter 1.
        using var rig = new ScreenRig(savedLevel: 6);
        rig.ShowTitle();
        // The first marker must stand for index 3, not for the saved level 6, which belongs on
        // marker 6 - 3 = 3.
        Assert.Equal("004", rig.Map.m_Markers[0].m_StateCompleted.m_LevelText!.Value);
        Assert.Equal(cMissionMarker.eStatus.ACTIVE, rig.Map.m_Markers[3].m_Status);
        Assert.Equal(3, PlayerPrefs.GetInt(cMapScreen.PREFS_GROUP_START, 0));
        rig.HideTitle();

        // Stale preferences from another save (chapter 2 from level 3) do not shift the markers either.
        PlayerPrefs.SetInt(cMapScreen.PREFS_GROUP_START, 3);
        PlayerPrefs.SetInt(cMapScreen.PREFS_CURRENT_CHAPTER, 2);
        rig.Save.SaveData.m_Level = 9;
        rig.ShowTitle();
        // Level 9 lies in the chapter that starts at index 8, so marker 0 reads 009 and marker 1
        // is active. Trusting the stored start of 3 would have made marker 0 read 004.
        Assert.Equal("009", rig.Map.m_Markers[0].m_StateCompleted.m_LevelText!.Value);
        Assert.Equal(cMissionMarker.eStatus.ACTIVE, rig.Map.m_Markers[1].m_Status);
    }
}
