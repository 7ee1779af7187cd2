namespace Zarvenix.Game.Ui.Windows;

/// <summary>
/// A stand-in service's sheet that asks once: <see cref="Ask"/> keeps the caller's callback, a
/// button's <see cref="Answer"/> runs it with its value and hides the sheet, and closing the sheet
/// any other way (the back key) answers <see cref="Declined"/>. The callback runs at most once.
/// </summary>
public abstract class AnswerSheetWindow<T> : BaseWindow
{
    private Action<T>? _answer;

    /// <summary>What closing the sheet without a button answers.</summary>
    protected abstract T Declined { get; }

    public override void OnHide()
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(Declined);
        base.OnHide();
    }

    /// <summary>The callback the next answer goes to.</summary>
    protected void Ask(Action<T> answer) => _answer = answer;

    /// <summary>A button's answer: runs the callback with it (once), then hides the sheet.</summary>
    protected void Answer(T value)
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(value);
        HideWindow();
    }
}
