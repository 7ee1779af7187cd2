using System.Text;

namespace Zarvenix.Engine.Ui.Widgets;

/// <summary>
/// The editing state of a one-line text field: the text, a caret between characters and a
/// selection (from <see cref="SelectionAnchor"/> to <see cref="Caret"/>). Typed characters are
/// checked against the content type and the character limit before they go in; a typed
/// character replaces the selection. Moving the caret drops the selection.
/// </summary>
public sealed class TextEditBuffer
{
    private readonly StringBuilder _text = new();
    private string? _cached = string.Empty;
    private int _characterLimit;

    public string Text
    {
        get => _cached ??= _text.ToString();
        set
        {
            _text.Clear();
            Append(value ?? string.Empty, validate: true);
            Caret = _text.Length;
            SelectionAnchor = Caret;
            _cached = null;
        }
    }

    public int Length => _text.Length;

    /// <summary>Caret position, 0..<see cref="Length"/>.</summary>
    public int Caret { get; private set; }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public bool HasSelection => SelectionAnchor != Caret;

    public int SelectionStart => Math.Min(Caret, SelectionAnchor);

    public int SelectionEnd => Math.Max(Caret, SelectionAnchor);

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
            {
                _text.Length = _characterLimit;
                _cached = null;
                Caret = Math.Min(Caret, _text.Length);
                SelectionAnchor = Math.Min(SelectionAnchor, _text.Length);
            }
        }
    }

    public InputContentType ContentType { get; set; }

    /// <summary>Types text at the caret (replacing the selection); true when the text changed.</summary>
    public bool Insert(ReadOnlySpan<char> typed)
    {
        var changed = false;
        foreach (var ch in typed)
        {
            if (char.IsControl(ch) || char.IsSurrogate(ch))
            {
                continue;
            }

            // A selection goes away with the first character that is accepted.
            var start = HasSelection ? SelectionStart : Caret;
            var removed = HasSelection ? SelectionEnd - SelectionStart : 0;
            if (!Accepts(ch, start, removed))
            {
                continue;
            }

            if (removed > 0)
            {
                _text.Remove(start, removed);
            }

            _text.Insert(start, ch);
            Caret = start + 1;
            SelectionAnchor = Caret;
            changed = true;
        }

        if (changed)
        {
            _cached = null;
        }

        return changed;
    }

    /// <summary>Deletes the selection or the character before the caret.</summary>
    public bool Backspace()
    {
        if (DeleteSelection())
        {
            return true;
        }

        if (Caret == 0)
        {
            return false;
        }

        _text.Remove(Caret - 1, 1);
        Caret--;
        SelectionAnchor = Caret;
        _cached = null;
        return true;
    }

    /// <summary>Deletes the selection or the character after the caret.</summary>
    public bool Delete()
    {
        if (DeleteSelection())
        {
            return true;
        }

        if (Caret >= _text.Length)
        {
            return false;
        }

        _text.Remove(Caret, 1);
        _cached = null;
        return true;
    }

    /// <summary>Left arrow: to the selection's start, or one character back.</summary>
    public void MoveLeft() => MoveTo(HasSelection ? SelectionStart : Caret - 1);

    /// <summary>Right arrow: to the selection's end, or one character on.</summary>
    public void MoveRight() => MoveTo(HasSelection ? SelectionEnd : Caret + 1);

    public void MoveHome() => MoveTo(0);

    public void MoveEnd() => MoveTo(_text.Length);

    /// <summary>Puts the caret somewhere and drops the selection.</summary>
    public void MoveTo(int position)
    {
        Caret = Math.Clamp(position, 0, _text.Length);
        SelectionAnchor = Caret;
    }

    /// <summary>Selects from <paramref name="anchor"/> to <paramref name="caret"/>.</summary>
    public void Select(int anchor, int caret)
    {
        SelectionAnchor = Math.Clamp(anchor, 0, _text.Length);
        Caret = Math.Clamp(caret, 0, _text.Length);
    }

    public void SelectAll() => Select(0, _text.Length);

    /// <summary>The text as it would read with a character inserted; validates numbers by shape.</summary>
    private bool Accepts(char ch, int at, int replacing)
    {
        if (_characterLimit > 0 && _text.Length - replacing + 1 > _characterLimit)
        {
            return false;
        }

        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(ch) || (ch == '-' && at == 0 && !StartsWithMinus(at, replacing));
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch))
                {
                    return true;
                }

                if (ch == '-')
                {
                    return at == 0 && !StartsWithMinus(at, replacing);
                }

                return ch == '.' && !HasPointOutside(at, replacing) && !(at == 0 && StartsWithMinus(at, replacing));
            default:
                return true;
        }
    }

    // True when the text keeps a leading minus after removing [at, at + replacing).
    private bool StartsWithMinus(int at, int replacing)
    {
        var first = at == 0 ? replacing : 0;
        return first < _text.Length && _text[first] == '-';
    }

    private bool HasPointOutside(int at, int replacing)
    {
        for (var i = 0; i < _text.Length; i++)
        {
            if (_text[i] == '.' && (i < at || i >= at + replacing))
            {
                return true;
            }
        }

        return false;
    }

    private bool DeleteSelection()
    {
        if (!HasSelection)
        {
            return false;
        }

        var start = SelectionStart;
        _text.Remove(start, SelectionEnd - start);
        Caret = start;
        SelectionAnchor = start;
        _cached = null;
        return true;
    }

    private void Append(string value, bool validate)
    {
        foreach (var ch in value)
        {
            if (char.IsControl(ch))
            {
                continue;
            }

            if (_characterLimit > 0 && _text.Length >= _characterLimit)
            {
                break;
            }

            if (validate && !Accepts(ch, _text.Length, 0))
            {
                continue;
            }

            _text.Append(ch);
        }
    }
}
