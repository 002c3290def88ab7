using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Keeps the player's name in the preferences as it is typed, and puts it back in the field next time.</summary>
public class cPlayerNameInput : Behaviour
{
    public const string PREFS_PLAYER_NAME = "_playerName";

    private InputField? m_InputField;

    protected override void Start()
    {
        m_InputField = GetComponent<InputField>();
        if (m_InputField == null)
        {
            Core.LogError("Player name input: no input field on " + Name);
            return;
        }
        m_InputField.OnValueChanged.AddListener(OnNameChanged);
        string stored = PlayerPrefs.GetString(PREFS_PLAYER_NAME, "");
        if (!string.IsNullOrEmpty(stored)) m_InputField.Text = stored;
    }

    protected override void OnDestroy() => m_InputField?.OnValueChanged.RemoveListener(OnNameChanged);

    private void OnNameChanged(string value)
    {
        if (m_InputField == null) return;
        string text = m_InputField.Text;
        if (!string.IsNullOrWhiteSpace(text)) PlayerPrefs.SetString(PREFS_PLAYER_NAME, text);
    }
}
