using Raylib_cs;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;

namespace Vexo.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it (a click anywhere else ends the edit); while focused it
/// takes typed characters, Backspace, Delete, Left, Right, Home and End, blinks a caret, and tells
/// the input that a text field has the keyboard. Enter ends the edit: <see cref="onEndEdit"/>, then
/// <see cref="onSubmit"/>. The back key (Escape) cancels it: the text goes back to what it was when
/// the edit began, then <see cref="onEndEdit"/>; the screen underneath does not see that key. The text never exceeds <see cref="CharacterLimit"/> (0 means no limit).
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    private string _text = "";
    private int _limit;
    private int _caret;
    private string _textBeforeEdit = "";
    private long _focusedFrame = -1;
    private float _blinkStart;

    // A text field neither shrinks when pressed nor lifts under the pointer: the text cursor says enough.
    public InputField() { PressedScale = 1f; HoverScale = 1f; }

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    public UIEvent<string> onSubmit { get; } = new();

    /// <summary>The label showing the text (and the caret).</summary>
    public Vexo.Engine.UI.Text? TextComponent { get; set; }
    /// <summary>Shown instead of the text while it is empty and not being edited.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Shown only while the field is being edited (a glow round it, say), so the player sees where the keys go.</summary>
    public Core.GameObject? EditingMark { get; set; }

    /// <summary>Seconds of one caret blink (on, then off).</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public Rgba CaretColor { get; set; } = new(0.15f, 0.15f, 0.2f);

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public int CharacterLimit
    {
        get => _limit;
        set { _limit = Math.Max(0, value); SetText(_text, true); }
    }

    /// <summary>Caret position, 0 (before the first character) … text length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); _blinkStart = Now; }
    }

    /// <summary>Whether the caret is drawn this frame (focused, in the visible half of its blink).</summary>
    public bool CaretVisible => IsFocused && (CaretBlinkRate <= 0 || (Now - _blinkStart) % CaretBlinkRate < CaretBlinkRate * 0.5f);

    private float Now => GameObject.World.Time.UnscaledTime;
    private InputState InputOfWorld => InputState.Of(GameObject.World);

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = value.Replace("\n", "").Replace("\r", "");
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        bool changed = value != _text;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Refresh();
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        _focusedFrame = GameObject.World.Time.FrameCount;
        _caret = _text.Length;
        _textBeforeEdit = _text;
        _blinkStart = Now;
        UIEventSystem.Of(GameObject.World).SetSelected(this);
        InputOfWorld.TextInputFocused = true;
        Refresh();
    }

    /// <summary>Ends the edit (if one is running) and tells <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        InputOfWorld.TextInputFocused = false;
        var system = UIEventSystem.Of(GameObject.World);
        if (system.Selected == this) system.SetSelected(null);
        Refresh();
        onEndEdit.Invoke(_text);
    }

    public void OnDeselect() => DeactivateInputField();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        if (IsFocused && !IsInteractable()) DeactivateInputField();
        // The key that opened the field (Enter on its focus ring) does not also close it.
        if (IsFocused && GameObject.World.Time.FrameCount != _focusedFrame) HandleKeys();
        Refresh();
    }

    private void HandleKeys()
    {
        var input = InputOfWorld;
        if (input.EditCancelPressed) { CancelEdit(); return; }
        if (input.GetKeyDown((int)KeyboardKey.Enter) || input.GetKeyDown((int)KeyboardKey.KpEnter)) { Submit(); return; }
        foreach (var c in input.TypedText)
        {
            if (c == '\n' || c == '\r') { Submit(); return; }
            if (char.IsControl(c)) continue;
            Insert(c);
        }
        if (Repeats(input, KeyboardKey.Backspace) && _caret > 0) { Edit(_text.Remove(_caret - 1, 1), _caret - 1); }
        if (Repeats(input, KeyboardKey.Delete) && _caret < _text.Length) { Edit(_text.Remove(_caret, 1), _caret); }
        if (Repeats(input, KeyboardKey.Left)) CaretPosition = _caret - 1;
        if (Repeats(input, KeyboardKey.Right)) CaretPosition = _caret + 1;
        if (input.GetKeyDown((int)KeyboardKey.Home)) CaretPosition = 0;
        if (input.GetKeyDown((int)KeyboardKey.End)) CaretPosition = _text.Length;
    }

    private void Insert(char c)
    {
        if (_limit > 0 && _text.Length >= _limit) return;
        Edit(_text.Insert(_caret, c.ToString()), _caret + 1);
    }

    private void Edit(string text, int caret)
    {
        _caret = caret;
        SetText(text, true);
        CaretPosition = caret;
    }

    /// <summary>Ends the edit with the text it began with.</summary>
    public void CancelEdit()
    {
        if (!IsFocused) return;
        Edit(_textBeforeEdit, _textBeforeEdit.Length);
        DeactivateInputField();
    }

    private void Submit()
    {
        DeactivateInputField();
        onSubmit.Invoke(_text);
    }

    /// <summary>True on the press of a key and on each of the system's repeats while it is held.</summary>
    private static bool Repeats(InputState input, KeyboardKey key) => input.GetKeyDownOrRepeat((int)key);

    private void Refresh()
    {
        if (TextComponent != null && TextComponent.IsAlive)
        {
            TextComponent.Content = _text;
            TextComponent.CaretIndex = CaretVisible ? _caret : -1;
            TextComponent.CaretColor = CaretColor;
        }
        if (Placeholder != null && Placeholder.IsAlive) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        if (EditingMark != null && EditingMark.IsAlive && EditingMark.ActiveSelf != IsFocused) EditingMark.SetActive(IsFocused);
    }
}
