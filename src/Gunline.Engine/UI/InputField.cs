/*
 * Keeps a string and a caret index, and pushes both to the display components through Refresh. A
 * click leads to Focus, which registers with UISystem; from then on OnUpdate turns each frame's
 * typed text and key presses into edits, until EndEdit unregisters and reports the text. Edits and
 * outside assignments both go through SetText, which applies the length limit, keeps the caret in
 * range and raises the change event.
 */
namespace Gunline.Engine;

/// <summary>
/// A one-line text box: a tap focuses it, typed characters go in at the caret, Backspace and
/// Delete remove, Left/Right/Home/End move the caret, Enter or Escape (or a press elsewhere)
/// ends the edit. The text is shown by <see cref="TextComponent"/> without markup, so a player
/// cannot type tags; <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _caret;
    /// <summary>
    /// Unscaled seconds since the caret last moved or focus began; zero puts the caret in the
    /// visible half of its cycle.
    /// </summary>
    private float _blink;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);
    public float CaretBlinkRate { get; set; } = 0.85f;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }
    public int CaretPosition { get => _caret; set => _caret = Math.Clamp(value, 0, _text.Length); }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>
    /// Null becomes empty and text over the limit loses its tail. Equal text still refreshes the
    /// display but raises no event. The caret is clamped after the swap: with "hello" and caret 5,
    /// setting "hi" leaves it at 2.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) { Refresh(); return; }
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        // Disabling a focused field therefore also raises OnEndEdit.
        EndEdit();
        base.OnDisable();
    }

    public override void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        Focus();
    }

    /// <summary>Starts editing with the caret at the end.</summary>
    public void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        _caret = _text.Length;
        _blink = 0f;
        World.GetSystem<UISystem>().Focus(this);
        Refresh();
    }

    /// <summary>Stops editing and reports the text to <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        // Cleared before the calls below, so a listener or UISystem calling EndEdit again returns
        // at once and the event fires once per edit.
        IsFocused = false;
        GameObject.World?.TryGetSystem<UISystem>()?.Unfocus(this);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    protected override void OnUpdate()
    {
        if (!IsFocused) return;
        if (!IsInteractable()) { EndEdit(); return; }
        var input = World.Input;
        _blink += World.Time.UnscaledDeltaTime;

        // Escape keeps the edited text just as Enter does, and characters typed in this same frame
        // are dropped.
        if (input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.Escape)) { EndEdit(); return; }

        string typed = input.TypedText;
        // Edits collect in local copies, so several characters in one frame raise a single
        // OnValueChanged.
        string next = _text;
        int caret = _caret;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b') { if (caret > 0) { next = next.Remove(caret - 1, 1); caret--; } continue; }
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && next.Length >= CharacterLimit) break;
            next = next.Insert(caret, c.ToString());
            caret++;
        }
        // Skipped when the typed text already carried a backspace character, so one press does not
        // delete twice.
        if (input.GetKeyDown(KeyCode.Backspace) && caret > 0 && typed.IndexOf('\b') < 0) { next = next.Remove(caret - 1, 1); caret--; }
        if (input.GetKeyDown(KeyCode.Delete) && caret < next.Length) next = next.Remove(caret, 1);
        if (input.GetKeyDown(KeyCode.Left)) caret = Math.Max(0, caret - 1);
        if (input.GetKeyDown(KeyCode.Right)) caret = Math.Min(next.Length, caret + 1);
        if (input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (input.GetKeyDown(KeyCode.End)) caret = next.Length;

        if (caret != _caret) _blink = 0f;
        // Stored before SetText, which clamps and displays this value.
        _caret = caret;
        // An untouched string is still the same instance. Typing a character and erasing it within
        // a frame gives a new but equal string, which SetText filters out.
        if (!ReferenceEquals(next, _text)) SetText(next, true);
        else Refresh();
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            if (!ReferenceEquals(TextComponent.Value, _text)) TextComponent.Value = _text;
            // At a rate of 0.85 the caret shows for 0.425 seconds, then hides as long; zero or
            // less keeps it steady.
            bool caretOn = IsFocused && (CaretBlinkRate <= 0f || (_blink % CaretBlinkRate) < CaretBlinkRate * 0.5f);
            TextComponent.CaretIndex = caretOn ? _caret : -1;
            TextComponent.CaretColor = CaretColor;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }
}
