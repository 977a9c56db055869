using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// A one-line text entry. A press selects and focuses it; while focused, typed characters are added (those
/// the content type allows, up to the character limit), Backspace removes the last one, Return ends the
/// edit and Escape ends it restoring the text it started with. A PIN field takes digits only and shows each
/// as '*'; an integer field takes digits and a leading minus sign.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentKind
    {
        Standard,
        IntegerNumber,
        Pin,
    }

    public const char MaskCharacter = '*';

    private string _text = string.Empty;
    private string _textBeforeEdit = string.Empty;
    private int _characterLimit;
    private bool _focused;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends (Return, Escape, or focus moving elsewhere).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text shown inside the field.</summary>
    public UIText? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentKind ContentType { get; set; } = ContentKind.Standard;

    /// <summary>Longest text allowed; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set => _characterLimit = Math.Max(0, value);
    }

    public bool IsFocused => _focused;

    /// <summary>The entered text; text set from code keeps only the characters the content type allows.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, false);

    private void SetText(string value, bool notify)
    {
        var filtered = Filter(value);
        if (filtered == _text)
        {
            Show();
            return;
        }
        _text = filtered;
        Show();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        if (ContentType == ContentKind.Standard && (_characterLimit == 0 || value.Length <= _characterLimit)) return value;
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
            if (Accepts(c, sb)) sb.Append(c);
        }
        return sb.ToString();
    }

    private bool Accepts(char c, System.Text.StringBuilder current)
    {
        if (char.IsControl(c)) return false;
        return ContentType switch
        {
            ContentKind.Pin => c is >= '0' and <= '9',
            ContentKind.IntegerNumber => c is >= '0' and <= '9' || (c == '-' && current.Length == 0),
            _ => true,
        };
    }

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || _focused) return;
        _focused = true;
        _textBeforeEdit = _text;
    }

    /// <summary>Takes the keyboard away and reports the end of the edit.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        OnEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected internal override void OnUpdate()
    {
        if (!_focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = Platform.Input.Input.State;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            SetText(_textBeforeEdit, true);
            DeactivateInputField();
            return;
        }
        var typed = input.TypedText;
        var text = _text;
        if (input.GetKeyDown(KeyCode.Backspace) && text.Length > 0) text = text[..^1];
        if (typed.Length > 0)
        {
            var sb = new System.Text.StringBuilder(text);
            foreach (var c in typed)
            {
                if (_characterLimit > 0 && sb.Length >= _characterLimit) break;
                if (Accepts(c, sb)) sb.Append(c);
            }
            text = sb.ToString();
        }
        if (text != _text)
        {
            _text = text;
            Show();
            OnValueChanged.Invoke(_text);
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) DeactivateInputField();
    }

    private void Show()
    {
        if (TextComponent is { IsDestroyed: false } t)
            t.Text = ContentType == ContentKind.Pin ? new string(MaskCharacter, _text.Length) : _text;
        if (Placeholder is { IsDestroyed: false } p) p.ExtraAlpha = _text.Length == 0 ? 1f : 0f;
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        Show();
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        if (_focused) DeactivateInputField();
    }
}
