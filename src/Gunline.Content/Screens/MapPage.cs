/*
 * Builds the map page as a tree of UI objects and hands the parts to a cMapScreen. Build lays down
 * a backdrop, then the oversized map picture, then a column whose height follows the window. The
 * dotted path goes into that column first and the markers from MissionMarkerBuild after it. The
 * screen component is added last, once the parts it refers to exist. Only the structure is settled
 * here: markers and path ends leave Build without their final places along the column.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>
/// The map page behind the title: the zone's terrain, much larger than any window so it can be
/// panned, and a column of mission markers joined by the dotted path. The column sits between
/// the chapter label and the upgrade cards, centred, whatever the window's shape.
/// </summary>
public static class MapPage
{
    public const int MARKER_COUNT = 10;
    public const float MARKER_SIZE = 170f;
    public static readonly Vector2 MapSize = new(4200f, 3400f);
    public const float CONTENTS_WIDTH = 760f;
    public const float CONTENTS_BOTTOM = 700f;
    public const float CONTENTS_TOP = 380f;

    public static cMapScreen Build(Transform canvas)
    {
        // Comes ahead of the sprite lookups below and in the marker builder; keep that order.
        ScreenArt.RegisterDefaults();
        var page = PageBuild.Page(canvas, "MapPage", ePage.MAP_SCREEN, PageTransition.Fade, singlePage: false, reactToBack: false);
        var content = PageBuild.Content(page);
        UiBuild.Image(UiBuild.Fill("Backdrop", content), Color.Hex("#2B3A2E")).RaycastTarget = false;

        var mapGo = UiBuild.At("Map", content, new Vector2(0.5f, 0.5f), MapSize);
        var mapImage = mapGo.AddComponent<Image>();
        mapImage.Sprite = MapArt.Sprite(eZone.SAND);
        mapImage.RaycastTarget = false;

        var contentsGo = new GameObject("Contents");
        var contents = contentsGo.AddComponent<RectTransform>();
        contents.AnchorMin = new Vector2(0.5f, 0f);
        contents.AnchorMax = new Vector2(0.5f, 1f);
        // The anchors stretch the column over the full height, so a negative height is an inset:
        // 700 + 380 = 1080 units are taken off. In a parent 1920 high the column is 840 high.
        contents.SizeDelta = new Vector2(CONTENTS_WIDTH, -(CONTENTS_BOTTOM + CONTENTS_TOP));
        // Moves the column up by (700 - 380) / 2 = 160, which splits the 1080 unevenly: 700 free
        // below and 380 above.
        contents.AnchoredPosition = new Vector2(0f, (CONTENTS_BOTTOM - CONTENTS_TOP) * 0.5f);
        contentsGo.Transform.SetParent(content, false);

        var line = BuildPath(contents.Transform);
        var markers = new cMissionMarker[MARKER_COUNT];
        // The index only goes into the object's name, Marker0 to Marker9. Each marker starts at
        // the same bottom-centre spot, so the array order is what tells them apart.
        for (int i = 0; i < MARKER_COUNT; i++) markers[i] = MissionMarkerBuild.Build(contents.Transform, i);

        var screen = content.GameObject.AddComponent<cMapScreen>();
        screen.m_UITopParent = content.GameObject.GetComponent<RectTransform>();
        screen.m_LineRenderer = line;
        screen.m_Map = mapGo.GetComponent<RectTransform>();
        screen.m_Contents = contents;
        screen.m_FakeMarkerBottom = PathEnd("FakeMarkerBottom", contents.Transform);
        screen.m_FakeMarkerTop = PathEnd("FakeMarkerTop", contents.Transform);
        screen.m_Markers = markers;
        // The picture already shows the sand sprite; the screen is given the other two zones'
        // sprites to swap in.
        screen.m_MapImage = mapImage;
        screen.m_MapSnow = MapArt.Sprite(eZone.SNOW);
        screen.m_MapJungle = MapArt.Sprite(eZone.JUNGLE);
        return screen;
    }

    private static RectTransform PathEnd(string name, Transform parent)
    {
        var go = UiBuild.At(name, parent, new Vector2(0.5f, 0f), new Vector2(10f, 10f));
        return go.GetComponent<RectTransform>()!;
    }

    private static cBezierLine BuildPath(Transform contents)
    {
        // Filling the contents puts both lower-left corners on the same point, so positions
        // measured in the path are also positions in the column.
        var path = UiBuild.Fill("Path", contents);
        var dot = Working("Dot", path.Transform, 24f);
        var dotImage = ScreenBuild.Sprite(dot.GameObject, UISprites.Circle, new Color(1f, 1f, 1f, 0.92f));
        dotImage.PreserveAspect = false;
        var line = path.AddComponent<cBezierLine>();
        line.m_LinePoint = dot;
        line.m_MarkerStart = Working("MarkerStart", path.Transform, 4f);
        line.m_MarkerFinish = Working("MarkerFinish", path.Transform, 4f);
        line.m_StepMarker = Working("StepMarker", path.Transform, 4f);
        // Every shape runs from (0, 0) to (1, 1), so whichever is used, the ends still meet the
        // markers. The last one has keys at -0.2 and 1.15, outside that range, so it swings past
        // both ends on the way.
        line.m_Paths = new[]
        {
            Curve.Smooth((0f, 0f), (0.3f, 0.75f), (0.7f, 0.25f), (1f, 1f)),
            Curve.Smooth((0f, 0f), (0.5f, 0.15f), (1f, 1f)),
            Curve.Smooth((0f, 0f), (0.45f, 0.95f), (1f, 1f)),
            Curve.Smooth((0f, 0f), (0.25f, -0.2f), (0.6f, 1.15f), (1f, 1f)),
        };
        return line;
    }

    /// <summary>A rectangle the path works with: anchored at the contents' lower-left corner, as every dot is.</summary>
    private static RectTransform Working(string name, Transform parent, float size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        // Both anchors sit on one point, so this is the real size and not an inset: 24 by 24 for
        // the dot.
        rt.SizeDelta = new Vector2(size, size);
        go.Transform.SetParent(parent, false);
        return rt;
    }
}
