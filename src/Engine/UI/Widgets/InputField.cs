/*
 * Turns typed and pasted characters into a single string and mirrors it into a label, a
 * placeholder and a caret object. New text is assembled in one shared buffer, where a filter
 * judges each character against what the buffer already holds, and the stored text changes only if
 * the result differs. Awake builds the caret, activation sets the focus flag, and each focused
 * Update then applies the frame's input, notifies listeners and blinks the caret. Enter,
 * deselection and disabling all end the edit through the same method.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// Pin differs from IntegerNumber only in refusing the leading minus. Standard and Password accept
/// any non-control character, and Password alone is masked on the label.
/// </summary>
public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Pin, Password }

/// <summary>
/// A one-line text field. A tap focuses it; while focused it takes the frame's typed text, Backspace, Enter (ends the
/// edit) and Ctrl+V (pastes the clipboard), keeps to its content type and character limit, and shows a blinking
/// caret. Tapping anywhere else ends the edit too.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    string mText = "";
    Text? mTextComponent;
    Graphic? mPlaceholder;
    GameObject? mCaret;
    Image? mCaretImage;
    float mBlink;
    /// <summary>
    /// Scratch buffer that SetText and Update each refill before use; the committed text lives in
    /// mText.
    /// </summary>
    readonly StringBuilder mEdit = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => mTextComponent;
        set { mTextComponent = value; Refresh(); }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder
    {
        get => mPlaceholder;
        set { mPlaceholder = value; Refresh(); }
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends (Enter, or the focus moving away).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public string Text
    {
        get => mText;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>
    /// Filters the whole value from an empty buffer, dropping refused characters rather than
    /// rejecting the string: with IntegerNumber, "1-2a" becomes "12". Null counts as empty, and a
    /// result equal to the current text neither refreshes nor notifies.
    /// </summary>
    void SetText(string? value, bool notify)
    {
        mEdit.Clear();
        foreach (var ch in value ?? "") TryAppend(ch);
        var next = mEdit.ToString();
        if (next == mText) return;
        mText = next;
        Refresh();
        if (notify) OnValueChanged.Invoke(mText);
    }

    /// <summary>Appends a character to the edit buffer if the content type and limit allow it.</summary>
    bool TryAppend(char ch)
    {
        if (char.IsControl(ch)) return false;
        // The limit counts UTF-16 units, so a character stored as a surrogate pair uses two.
        if (CharacterLimit > 0 && mEdit.Length >= CharacterLimit) return false;
        bool ok = ContentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && mEdit.Length == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && mEdit.Length == 0)
                                         || (ch == '.' && !Contains(mEdit, '.')),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
            ContentType.Pin => char.IsAsciiDigit(ch),
            _ => true,
        };
        if (ok) mEdit.Append(ch);
        return ok;
    }

    static bool Contains(StringBuilder sb, char ch)
    {
        for (int i = 0; i < sb.Length; i++)
        {
            if (sb[i] == ch) return true;
        }
        return false;
    }

    protected override void Awake()
    {
        mCaret = new GameObject("Caret", true, Transform);
        mCaret.AddComponent<LayoutElement>().IgnoreLayout = true;
        mCaretImage = mCaret.AddComponent<Image>();
        mCaretImage.RaycastTarget = false;
        mCaret.SetActive(false);
        Refresh();
    }

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsFocused) return;
        IsFocused = true;
        mBlink = 0;
        Game.Current.Events.SetSelected(GameObject);
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before the listeners run, so one that disables the field finds the edit already
        // over and OnEndEdit is not raised twice.
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(mText);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void OnDeselect() => DeactivateInputField();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        var input = Game.Current.Input;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        // Starts from the current text so the filter sees new characters in context: a minus, for
        // example, passes only while the buffer is empty.
        mEdit.Clear().Append(mText);
        bool end = false;
        if (control)
        {
            // A chord is a command, not typing: its letter is not text.
            if (input.GetKeyDown(Key.V)) Insert(input.Clipboard.GetText(), ref end);
        }
        else
        {
            Insert(input.InputString, ref end);
        }
        // Outside the branch above, so it also works with Ctrl held, and it cuts from the buffer
        // after this frame's insertions.
        if (input.GetKeyDown(Key.Backspace)) Backspace();
        if (input.GetKeyDown(Key.Enter)) end = true;

        var next = mEdit.ToString();
        if (next != mText)
        {
            // Committed before the end is handled, so typing and Enter in one frame raise
            // OnValueChanged first and OnEndEdit then gets the finished text.
            mText = next;
            mBlink = 0;
            Refresh();
            OnValueChanged.Invoke(mText);
        }
        if (end)
        {
            DeactivateInputField();
            return;
        }
        mBlink += Game.Current.UnscaledDeltaTime;
        if (mCaretImage != null)
        {
            // At 0.85 blinks per second the period is about 1.18 s and the caret shows for the
            // first 0.59 s. A rate of zero or less gives a huge period, which keeps it lit.
            float period = CaretBlinkRate > 0 ? 1f / CaretBlinkRate : float.MaxValue;
            mCaretImage.Enabled = mBlink % period < period / 2;
        }
    }

    void Insert(string text, ref bool end)
    {
        foreach (var ch in text)
        {
            if (ch == '\b') Backspace();
            else if (ch is '\n' or '\r') end = true;
            else TryAppend(ch);
        }
    }

    void Backspace()
    {
        int n = mEdit.Length;
        if (n == 0) return;
        // Removes both halves of a surrogate pair, since cutting one would leave an invalid
        // string.
        int cut = n >= 2 && char.IsLowSurrogate(mEdit[n - 1]) && char.IsHighSurrogate(mEdit[n - 2]) ? 2 : 1;
        mEdit.Length = n - cut;
    }

    /// <summary>Shows the text (masked for passwords), the placeholder when empty, and places the caret after the text.</summary>
    void Refresh()
    {
        // Must precede PlaceCaret, which measures the label with this value, stars included.
        if (mTextComponent != null)
            mTextComponent.Value = ContentType == ContentType.Password ? new string('*', mText.Length) : mText;
        if (mPlaceholder != null) mPlaceholder.Enabled = mText.Length == 0;
        // The label and placeholder can be assigned before Awake builds the caret; Awake refreshes
        // again afterwards.
        if (mCaret == null || mCaretImage == null) return;
        mCaret.SetActive(IsFocused);
        if (!IsFocused) return;
        mCaretImage.Color = CaretColor;
        mCaretImage.Enabled = true;
        PlaceCaret();
    }

    void PlaceCaret()
    {
        var host = (mTextComponent?.RectTransform ?? RectTransform)!;
        if (mCaret!.Transform.Parent != host) mCaret.Transform.SetParent(host, false);
        float fontSize = mTextComponent?.FontSize ?? 28;
        float width = host.Size.X;
        // Capped at the host's width, so text that is too long leaves the caret at the edge.
        float textWidth = mText.Length == 0 ? 0 : mTextComponent is ILayoutElement le ? MathF.Min(le.PreferredWidth, width) : 0;
        // Relies on TextAnchor listing left, centre, right in each row of three: MiddleCenter is
        // 4, so column 1, anchor 0.5, and a text 80 wide puts the caret 40 right of the middle.
        int column = mTextComponent == null ? 0 : (int)mTextComponent.Alignment % 3;
        float anchorX = column * 0.5f;
        float offset = column switch { 0 => textWidth, 1 => textWidth / 2, _ => 0 };
        mCaret.RectTransform!.Place(new Vector2(anchorX, 0.5f), new Vector2(CaretWidth, fontSize * 1.2f), new Vector2(offset, 0), new Vector2(0, 0.5f));
    }
}
