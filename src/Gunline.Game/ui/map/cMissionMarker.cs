/*
 * Draws one level on the chapter map by switching between three prepared looks, one per status.
 * Initialise comes first: it stores the status, turns on the matching holder and fills in the
 * number and icons. The path methods then read that stored status to tell the map's line drawing
 * where to join, so their answer is only as fresh as the last Initialise that marked the marker as
 * used.
 */
using System.Globalization;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>One level on the chapter map: done, the one to play, or still locked, with its number and level type.</summary>
public class cMissionMarker : Behaviour
{
    public enum eStatus
    {
        LOCKED = 0,
        COMPLETED = 1,
        ACTIVE = 2,
    }

    /// <summary>What the marker shows in one status, and where the dotted path meets it.</summary>
    public class cState
    {
        public GameObject? m_Holder;
        public Image? m_Icon;
        public Text? m_LevelText;
        public RectTransform? m_PathIn;
        public RectTransform? m_PathOut;
    }

    public eStatus m_Status = eStatus.LOCKED;
    public RectTransform? m_RectTransform;
    public Sprite? m_StandardIcon;
    public Sprite? m_SniperIcon;
    public Sprite? m_ChopperIcon;
    public Sprite? m_ConvoyIcon;
    public cState m_StateCompleted = new();
    public cState m_StateActive = new();
    public cState m_StateLocked = new();

    /// <summary>
    /// Resolved on first use and then kept: the assigned transform, else the one on the object,
    /// else a newly added one, so callers get a transform without checking for null.
    /// </summary>
    public RectTransform Rect => m_RectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public void Initialise(bool used, eLevelType levelType, eStatus status, int levelNumber)
    {
        GameObject.SetActive(used);
        // An unused marker is only switched off; its status, texts and icons stay as they were
        // until it is used again.
        if (!used) return;
        m_Status = status;
        m_StateCompleted.m_Holder?.SetActive(status == eStatus.COMPLETED);
        m_StateActive.m_Holder?.SetActive(status == eStatus.ACTIVE);
        m_StateLocked.m_Holder?.SetActive(status == eStatus.LOCKED);

        var sprite = GetMissionSprite(levelType);
        // Only the active and locked looks take the level type's icon; the completed look keeps
        // the icon it was set up with.
        if (m_StateActive.m_Icon != null) m_StateActive.m_Icon.Sprite = sprite;
        if (m_StateLocked.m_Icon != null) m_StateLocked.m_Icon.Sprite = sprite;

        // Levels count from 0 but are shown from 1 and padded to three digits, so level 0 reads
        // 001 and level 41 reads 042.
        string number = (levelNumber + 1).ToString("000", CultureInfo.InvariantCulture);
        SetText(m_StateCompleted, number);
        SetText(m_StateActive, number);
        SetText(m_StateLocked, number);
    }

    private static void SetText(cState state, string number)
    {
        if (state.m_LevelText != null) state.m_LevelText.Value = number;
    }

    private cState Current => m_Status switch
    {
        eStatus.COMPLETED => m_StateCompleted,
        eStatus.ACTIVE => m_StateActive,
        _ => m_StateLocked,
    };

    /// <summary>
    /// A look with no join point of its own falls back to the marker's transform, so the path still
    /// has somewhere to end.
    /// </summary>
    public RectTransform GetPathIn() => Current.m_PathIn ?? Rect;

    public RectTransform GetPathOut() => Current.m_PathOut ?? Rect;

    public Sprite? GetMissionSprite(eLevelType levelType) => levelType switch
    {
        eLevelType.SNIPER => m_SniperIcon,
        eLevelType.HELICOPTER => m_ChopperIcon,
        eLevelType.CONVOY => m_ConvoyIcon,
        _ => m_StandardIcon,
    };
}
