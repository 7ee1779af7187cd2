/*
 * Types into a text field through simulated taps and keys and checks its text, caret, focus and
 * events. MakeField builds the box with a text label and a placeholder and returns the point to
 * tap. A tap on the field must come first, because keys only reach a focused field. The focused
 * field is held in the static InputField.Focused, which outlives a single test unless the engine
 * is reset.
 */
using System.Numerics;
using Zarvenix.Engine.Hosting;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class InputFieldTests : WidgetFixture
{
    [Fact]
    public void TypingAndEditingKeysChangeTheText()
    {
        var (field, at) = MakeField();
        field.Text = "old";
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        Runner.Tap(at);
        Assert.True(field.IsFocused);
        Assert.Equal((0, 3), (field.SelectionAnchor, field.CaretPosition)); // all selected

        // Replaces the selected "old". One Type call reports one change, so the log starts with
        // "abc" and not with "a".
        Runner.Type("abc");
        Runner.PressKey(HostKeys.Backspace);
        // The caret moves between a and b, so X gives "aXb"; Home and Delete then remove the a,
        // and End puts the ! last.
        Runner.PressKey(HostKeys.Left);
        Runner.Type("X");
        Runner.PressKey(HostKeys.Home);
        Runner.PressKey(HostKeys.Delete);
        Runner.PressKey(HostKeys.End);
        Runner.Type("!");
        // The caret is already at the end, so this key must change nothing.
        Runner.PressKey(HostKeys.Right);
        Runner.PressKey(HostKeys.Enter);

        Assert.Equal("Xb!", field.Text);
        // Moving the caret reports no change; only edits appear here.
        Assert.Equal(["abc", "ab", "aXb", "Xb", "Xb!"], changes);
        Assert.Equal(["Xb!"], ends);
        Assert.False(field.IsFocused);

        Runner.Type("more");
        Assert.Equal("Xb!", field.Text);
    }

    [Fact]
    public void ATapElsewhereEndsTheEditAndTheCaretFollowsATap()
    {
        var (field, at) = MakeField();
        field.SelectAllOnFocus = false;
        field.Text = "hello";
        var ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);

        Runner.Tap(at);
        // The tap that gives focus puts the caret at the end, not at the tapped spot; only a tap
        // on an already focused field places it.
        Assert.Equal(5, field.CaretPosition);
        var caret = field.TextComponent!.Transform.Find("Caret");
        Assert.NotNull(caret);
        Assert.True(caret.GameObject.ActiveSelf);

        // A second tap at the left edge of the text puts the caret before the first letter.
        var text = field.TextComponent.RectTransform!.GetScreenRect();
        // One pixel inside the left edge, which is before the first letter because the text is
        // centred.
        Runner.Tap(new Vector2(text.X + 1f, text.Center.Y));
        Assert.True(field.IsFocused);
        Assert.Equal(0, field.CaretPosition);

        // The caret stands where the label's layout puts the character (centred text here).
        Runner.PressKey(HostKeys.End);
        var caretRect = ((Zarvenix.Engine.Ui.RectTransform)caret).GetScreenRect();
        var (top, _) = field.TextComponent.GetCaretLocal(5);
        // The caret's rectangle is in screen pixels while GetCaretLocal answers in the label's own
        // units, so its centre is converted before comparing.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(field.TextComponent.RectTransform!, caretRect.Center, out var caretLocal);
        Assert.Equal(top.X, caretLocal.X, 1);
        Assert.True(caretRect.X > text.Center.X, "a centred word ends right of the middle");

        Runner.Tap(new Vector2(20, 20));
        Assert.False(field.IsFocused);
        // Only one end: the second tap inside the field did not finish the edit.
        Assert.Equal(1, ends);
        // The caret object is kept and switched off, not destroyed.
        Assert.False(caret.GameObject.ActiveSelf);
    }

    [Fact]
    public void LimitsContentTypeAndPlaceholder()
    {
        var (field, at) = MakeField();
        field.CharacterLimit = 4;
        field.ContentType = InputContentType.IntegerNumber;
        Assert.True(field.Placeholder!.GameObject.ActiveSelf);

        Runner.Tap(at);
        Runner.Type("-12a34");
        // The letter is rejected without using up the limit, the minus sign counts towards it, and
        // so "-123" is full when the 4 arrives.
        Assert.Equal("-123", field.Text);
        Assert.Equal("-123", field.TextComponent!.Value);
        Assert.False(field.Placeholder.GameObject.ActiveSelf);

        field.Interactable = false;
        Runner.Step();
        // Losing interactability ends the focus by itself, without a tap elsewhere.
        Assert.False(field.IsFocused);
        Runner.Tap(at);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void AFullRestartForgetsTheFocusedField()
    {
        var (field, at) = MakeField();
        Runner.Tap(at);
        Assert.Same(field, InputField.Focused);

        Zarvenix.Engine.Loop.EngineLoop.Reset();

        // Otherwise the static reference would carry a field of the old session into the next one.
        Assert.Null(InputField.Focused);
    }

    private (InputField Field, Vector2 At) MakeField()
    {
        var box = MakeImage("name", Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 120));
        var field = box.GameObject.AddComponent<InputField>();
        var textRect = MakeRect("Text", box.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        WidgetGeometry.Stretch(textRect, 20f);
        var text = textRect.GameObject.AddComponent<Text>();
        // Both labels cover the box, so they must let the pointer through for the tap to hit the
        // field's own image.
        text.RaycastTarget = false;
        var placeholderRect = MakeRect("Placeholder", box.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        WidgetGeometry.Stretch(placeholderRect, 20f);
        var placeholder = placeholderRect.GameObject.AddComponent<Text>();
        placeholder.Value = "Your name";
        placeholder.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.PrepareTextComponent();
        field.Text = string.Empty;
        return (field, CenterOf((RectTransform)box.Transform));
    }
}
