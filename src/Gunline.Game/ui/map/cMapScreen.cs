using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The chapter map behind the title page: the zone's map art panned to a spot, the chapter's
/// levels as markers climbing from the bottom, joined by a dotted path. The layout is random
/// but seeded by the chapter, so a chapter looks the same every time it is shown.
/// </summary>
public class cMapScreen : Behaviour, IUpdateTime
{
    public const string PREFS_GROUP_START = "prefs_group_start";
    public const string PREFS_CURRENT_CHAPTER = "prefs_current_chapter";
    public const float MARKER_MARGIN = 16f;
    public const float PATH_END_BEYOND_SCREEN = 50f;

    public RectTransform? m_UITopParent;
    public cBezierLine? m_LineRenderer;
    public RectTransform? m_Map;
    public RectTransform? m_Contents;
    public RectTransform? m_FakeMarkerTop;
    public RectTransform? m_FakeMarkerBottom;
    public cMissionMarker[] m_Markers = Array.Empty<cMissionMarker>();
    public Image? m_MapImage;
    public Sprite? m_MapSnow;
    public Sprite? m_MapJungle;

    private readonly cShuffleBag<float> m_RandomX = new(11);
    private readonly cShuffleBag<Vector2> m_RandomMapPoint = new(441);
    private Sprite? m_MapSand;
    private bool m_SandRemembered;
    private bool m_Registered;
    private int m_UsedMarkers;
    private Vector2 m_LaidOutSize;

    /// <summary>Markers shown for the current chapter.</summary>
    public int UsedMarkers => m_UsedMarkers;

    protected override void OnEnable() => Layout();

    protected override void Update()
    {
        // A window resized while the map is up: lay the chapter out again for the new shape
        // (the same layout, as it is seeded by the chapter).
        if (m_Contents == null || m_Registered) return;
        var size = m_Contents.Rect.Size;
        if (MathF.Abs(size.X - m_LaidOutSize.X) > 1f || MathF.Abs(size.Y - m_LaidOutSize.Y) > 1f) Layout();
    }

    protected override void OnDisable()
    {
        if (m_Registered) Core.TimeManager.RemoveFromUpdate(this);
        m_Registered = false;
    }

    /// <summary>Builds the chapter's layout; the path follows one frame later, once the layout has settled.</summary>
    public void Layout()
    {
        if (m_Contents == null || m_Map == null || m_UITopParent == null)
        {
            Core.LogError("Map screen: contents, map or top parent not set");
            return;
        }
        m_LineRenderer?.Clear();
        m_RandomX.Clear();
        m_RandomMapPoint.Clear();

        var contentSize = m_Contents.Rect.Size;
        m_LaidOutSize = contentSize;
        float w = contentSize.X, h = contentSize.Y;
        for (int i = 0; i <= 10; i++) m_RandomX.Add(w / 10f * i);
        for (int i = 0; i <= 20; i++)
            for (int j = 0; j <= 20; j++) m_RandomMapPoint.Add(new Vector2(i / 20f, j / 20f));

        var levels = Core.LevelManager;
        int saved = Core.SaveDataManager.SaveData.m_Level;
        int chapter = levels.GetChapterNumber(saved);
        int group = levels.GetLevelGroupIndex(saved);
        eZone zone = levels.m_ZoneOrder.Count > 0 ? levels.GetZone(chapter).Zone : eZone.SAND;
        Core.Log("Level: " + (saved + 1) + ", group: " + group + ", chapter: " + chapter + ", zone: " + zone);

        int start = ChapterStart(levels, saved, chapter);
        if (PlayerPrefs.GetInt(PREFS_CURRENT_CHAPTER, 0) < chapter)
        {
            PlayerPrefs.SetInt(PREFS_GROUP_START, start);
            PlayerPrefs.SetInt(PREFS_CURRENT_CHAPTER, chapter);
            PlayerPrefs.Save();
        }

        m_RandomX.PredefinedSeed(chapter + 777);
        m_RandomMapPoint.PredefinedSeed(chapter);

        PanMap();
        SetMapSprite(zone);

        int n = levels?.GetNumberOfLevels(group) ?? 1;
        PlaceMarkers(levels, n, start, saved, w, h);
        PlacePathEnds(w);

        var time = Core.TimeManager;
        if (time.Enabled)
        {
            time.RegisterForUpdate(this);
            m_Registered = true;
        }
        else DrawLine();
    }

    /// <summary>
    /// The chapter's first level, which the bottom marker shows. In play a chapter is first shown
    /// on its first level, so this is the level it was first shown at; taken from the catalogue,
    /// a save that reached the middle of a chapter some other way (kept while the preferences
    /// were lost, or moved by the debug menu) still gets the chapter's own markers.
    /// </summary>
    private static int ChapterStart(cLevelManager? levels, int saved, int chapter)
    {
        if (levels == null || levels.m_LevelGroups.Count == 0) return PlayerPrefs.GetInt(PREFS_GROUP_START, 0);
        int first = saved;
        while (first > 0 && levels.GetChapterNumber(first - 1) == chapter) first--;
        return first;
    }

    private void PanMap()
    {
        var map = m_Map!;
        var top = m_UITopParent!.Rect.Size;
        var p = m_RandomMapPoint.GetNext();
        p = new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
        var size = map.Rect.Size;
        var scale = map.Transform.LocalScale;
        float a = -size.X * scale.X / 2f + top.X / 2f;
        float b = size.X * scale.X / 2f - top.X / 2f;
        float c = size.Y * scale.Y / 2f - top.Y / 2f;
        float d = -size.Y * scale.Y / 2f + top.Y / 2f;
        map.AnchoredPosition = new Vector2(a + (b - a) * p.X, c + (d - c) * p.Y);
    }

    private void SetMapSprite(eZone zone)
    {
        if (m_MapImage == null) return;
        if (!m_SandRemembered)
        {
            m_MapSand = m_MapImage.Sprite;
            m_SandRemembered = true;
        }
        m_MapImage.Sprite = zone switch
        {
            eZone.SNOW => m_MapSnow ?? m_MapSand,
            eZone.JUNGLE => m_MapJungle ?? m_MapSand,
            _ => m_MapSand,
        };
    }

    private void PlaceMarkers(cLevelManager? levels, int n, int start, int saved, float w, float h)
    {
        m_UsedMarkers = 0;
        if (m_Markers.Length == 0) return;
        if (n > m_Markers.Length)
        {
            Core.LogError("Map: " + n + " levels in the chapter but only " + m_Markers.Length + " markers");
            n = m_Markers.Length;
        }
        float markerHeight = m_Markers[0].Rect.Rect.Height;
        if (markerHeight <= 0f) markerHeight = 1f;
        float u = h - (MARKER_MARGIN * n + MARKER_MARGIN);
        float s = n > 0 ? Math.Clamp(u / (markerHeight * n), 0f, 1f) : 1f;

        for (int i = 0; i < m_Markers.Length; i++)
        {
            int level = start + i;
            var status = level == saved ? cMissionMarker.eStatus.ACTIVE
                : level < saved ? cMissionMarker.eStatus.COMPLETED : cMissionMarker.eStatus.LOCKED;
            var type = i < n ? levels?.GetLevelData(level)?.m_LevelType ?? eLevelType.NORMAL : eLevelType.NORMAL;
            m_Markers[i].Initialise(i < n, type, status, level);
            m_Markers[i].Transform.LocalScale = new Vector3(s, s, s);
        }

        float y = MARKER_MARGIN / markerHeight * 0.5f + MARKER_MARGIN;
        float step = n > 1 ? u / (n - 1) + MARKER_MARGIN : 0f;
        for (int i = 0; i < n; i++)
        {
            float x = w > 0f ? m_RandomX.GetNext() / w : 0.5f;
            var rt = m_Markers[i].Rect;
            var at = new Vector2(x, h > 0f ? y / h : 0f);
            rt.Pivot = at;
            rt.AnchorMin = at;
            rt.AnchorMax = at;
            rt.AnchoredPosition = Vector2.Zero;
            y += step;
        }
        m_UsedMarkers = n;
    }

    private void PlacePathEnds(float w)
    {
        PlacePathEnd(m_FakeMarkerBottom, new Vector2(0.5f, 0f), -PATH_END_BEYOND_SCREEN, w);
        PlacePathEnd(m_FakeMarkerTop, new Vector2(0.5f, 1f), PATH_END_BEYOND_SCREEN, w);
    }

    /// <summary>An end of the path, just beyond the screen edge, kept where it is on screen but held by the contents.</summary>
    private void PlacePathEnd(RectTransform? end, Vector2 anchor, float y, float w)
    {
        if (end == null || m_Contents == null) return;
        var screen = GetComponent<RectTransform>() ?? m_UITopParent!;
        end.Transform.SetParent(screen.Transform, false);
        end.AnchorMin = anchor;
        end.AnchorMax = anchor;
        end.AnchoredPosition = new Vector2(w > 0f ? m_RandomX.GetNext() / w : 0f, y);
        var onScreen = end.Position;
        end.Transform.SetParent(m_Contents.Transform, false);
        end.Position = onScreen;
    }

    public void ProcessUpdate(float timePassed)
    {
        DrawLine();
        Core.TimeManager.RemoveFromUpdate(this);
        m_Registered = false;
    }

    public void DrawLine()
    {
        var line = m_LineRenderer;
        if (line == null || m_UsedMarkers == 0) return;
        int k = PlayerPrefs.GetInt(PREFS_CURRENT_CHAPTER, 0);
        // The first chapter has no path coming in.
        if (k > 0 && m_FakeMarkerBottom != null) line.DrawLine(m_FakeMarkerBottom, m_Markers[0].GetPathIn(), k);
        int lastActive = 0;
        for (int i = 1; i < m_Markers.Length; i++)
        {
            if (!m_Markers[i].GameObject.ActiveSelf) continue;
            line.DrawLine(m_Markers[i - 1].GetPathOut(), m_Markers[i].GetPathIn(), k + i);
            lastActive = i;
        }
        if (m_FakeMarkerTop != null) line.DrawLine(m_Markers[lastActive].GetPathOut(), m_FakeMarkerTop, k);
    }
}
