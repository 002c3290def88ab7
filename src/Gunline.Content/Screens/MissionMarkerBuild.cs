/*
 * Builds one mission marker: a square root with a cMissionMarker and three complete looks stacked
 * on it, for completed, active and locked. Build makes the root, gives the marker its four
 * level-type icons and calls State once per look. State assembles the disc, icon and number plate,
 * plus a pulsing ring or a lock badge where asked, and returns the references the marker needs to
 * fill in text and icons and to join the path.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>A map marker: a badge in the colour of its status with the level type (or a tick) and the level number below.</summary>
public static class MissionMarkerBuild
{
    public static readonly Color Completed = Color.Hex("#3FA95A");
    public static readonly Color Active = Color.Hex("#F29A2E");
    public static readonly Color Locked = Color.Hex("#7D858E");

    public static cMissionMarker Build(Transform parent, int index)
    {
        float size = MapPage.MARKER_SIZE;
        var root = UiBuild.At("Marker" + index, parent, new Vector2(0.5f, 0f), new Vector2(size, size));
        var marker = root.AddComponent<cMissionMarker>();
        marker.m_RectTransform = root.GetComponent<RectTransform>();
        var atlas = SpriteAtlas.Default;
        marker.m_StandardIcon = atlas.Get(UISprites.LevelNormal);
        marker.m_SniperIcon = atlas.Get(UISprites.LevelSniper);
        marker.m_ChopperIcon = atlas.Get(UISprites.LevelHelicopter);
        marker.m_ConvoyIcon = atlas.Get(UISprites.LevelConvoy);
        // The three holders fill the same square and all leave here active; which one is seen is
        // not decided in this builder. Completed starts with the tick, the other two with the
        // normal level icon.
        marker.m_StateCompleted = State(root.Transform, "Completed", Completed, UISprites.Check, 0.8f, false, false);
        marker.m_StateActive = State(root.Transform, "Active", Active, UISprites.LevelNormal, 1f, true, false);
        marker.m_StateLocked = State(root.Transform, "Locked", Locked, UISprites.LevelNormal, 0.82f, false, true);
        return marker;
    }

    /// <summary>
    /// Scale shrinks the disc and what is sized from it, while the number plate keeps its size in
    /// every state. The pulse and locked flags add parts and, for locked, dim the icon and the
    /// number.
    /// </summary>
    private static cMissionMarker.cState State(Transform parent, string name, Color color, string icon, float scale, bool pulse, bool locked)
    {
        var holder = UiBuild.Fill(name, parent);
        float disc = 132f * scale;
        // Smaller discs get a larger top gap so that the centre stays put. At scale 1 the disc is
        // 132 and the gap 10, so the centre is 10 + 66 = 76 below the top edge; at 0.8 they are
        // 105.6 and 23.2, and 23.2 + 52.8 is again 76.
        float top = 10f + (132f - disc) * 0.5f;

        if (pulse)
        {
            // A ring that swells and fades around the level to play.
            var ring = UiBuild.At("Pulse", holder.Transform, new Vector2(0.5f, 1f), new Vector2(disc, disc), new Vector2(0f, -top - disc * 0.5f));
            var ringImage = ScreenBuild.Sprite(ring, UISprites.Ring, color);
            var grow = ring.AddComponent<cTransformAutoScale>();
            grow.m_MinScale = new Vector3(1f, 1f, 1f);
            grow.m_MaxScale = new Vector3(1.5f, 1.5f, 1f);
            grow.m_Duration = 1.2f;
            grow.m_Loop = true;
            var fade = ring.AddComponent<cUIAutoColor>();
            fade.m_Image = ringImage;
            fade.m_StartColor = color;
            // Same colour with zero alpha, so the ring fades without changing hue. Its duration
            // matches the growth above: the ring is invisible when it reaches 1.5 times its size,
            // which hides the jump back as both loops restart. Change the two durations together.
            fade.m_EndColor = new Color(color.R, color.G, color.B, 0f);
            fade.m_Duration = 1.2f;
            fade.m_Loop = true;
        }

        // Shadow, rim, face and icon are created from back to front. The shadow sits 7 units lower
        // than the rim so that its edge shows beneath it.
        var shadow = UiBuild.At("Shadow", holder.Transform, new Vector2(0.5f, 1f), new Vector2(disc, disc), new Vector2(0f, -top - disc * 0.5f - 7f));
        ScreenBuild.Sprite(shadow, UISprites.Circle, new Color(0f, 0f, 0f, 0.3f));
        var rim = UiBuild.At("Rim", holder.Transform, new Vector2(0.5f, 1f), new Vector2(disc, disc), new Vector2(0f, -top - disc * 0.5f));
        ScreenBuild.Sprite(rim, UISprites.Circle, Color.White);
        // At 84% of the disc, the face leaves the white rim visible as a border: at scale 1 it is
        // about 110.9 wide, so roughly 10.6 shows on each side.
        var face = UiBuild.At("Face", rim.Transform, new Vector2(0.5f, 0.5f), new Vector2(disc * 0.84f, disc * 0.84f));
        ScreenBuild.Sprite(face, UISprites.Circle, color);
        var iconGo = UiBuild.At("Icon", face.Transform, new Vector2(0.5f, 0.5f), new Vector2(disc * 0.5f, disc * 0.5f));
        var iconImage = ScreenBuild.Sprite(iconGo, icon, locked ? new Color(1f, 1f, 1f, 0.75f) : Color.White);

        if (locked)
        {
            // Hangs on the rim and not on the holder, so it follows the corner of the reduced
            // disc.
            var badge = UiBuild.At("LockBadge", rim.Transform, new Vector2(1f, 1f), new Vector2(48f, 48f), new Vector2(-8f, -8f));
            ScreenBuild.Sprite(badge, UISprites.Circle, ScreenBuild.Ink);
            ScreenBuild.Sprite(UiBuild.At("Lock", badge.Transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 30f)), UISprites.Lock, Color.White);
        }

        // The plate spans 2 to 42 units above the bottom edge. The full-size disc ends 28 above
        // it, so the plate overlaps the disc's foot by 14.
        var label = UiBuild.At("Number", holder.Transform, new Vector2(0.5f, 0f), new Vector2(108f, 40f), new Vector2(0f, 22f));
        ScreenBuild.Panel(label, new Color(0.1f, 0.11f, 0.13f, 0.85f), border: 0.5f);
        var text = ScreenBuild.Label(UiBuild.Fill("Text", label.Transform), "001", 32f, locked ? new Color(0.85f, 0.87f, 0.9f) : Color.White);

        var pathIn = UiBuild.At("PathIn", holder.Transform, new Vector2(0.5f, 0f), new Vector2(8f, 8f), new Vector2(0f, 2f));
        // Placed 2 units inside the top of the disc, not of the square, so the dots leave from the
        // badge itself at each scale: 8 below the square's top at scale 1, 21.2 at 0.8.
        var pathOut = UiBuild.At("PathOut", holder.Transform, new Vector2(0.5f, 1f), new Vector2(8f, 8f), new Vector2(0f, -top + 2f));
        return new cMissionMarker.cState
        {
            m_Holder = holder,
            m_Icon = iconImage,
            m_LevelText = text,
            m_PathIn = pathIn.GetComponent<RectTransform>(),
            m_PathOut = pathOut.GetComponent<RectTransform>(),
        };
    }
}
