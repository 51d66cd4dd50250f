/*
 * Checks text entry in an input field: focus, typing, the character limit, the caret and the
 * events raised. The constructor builds one field in the middle of the screen and records its
 * change and submit events in two lists. xUnit creates a new instance of the class for every test,
 * so field and lists start fresh each time. Typed text and keys wait in the runner until Step, and
 * they reach the field only while it is the selected control.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Interface;

public sealed class InputFieldTests
{
    private readonly InterfaceFixture f = new(540, 960);
    private readonly InputFieldElement field;
    private readonly List<string> changes = new();
    private readonly List<string> submits = new();

    public InputFieldTests()
    {
        field = f.Element("Username", new Vector2(0.5f), new Vector2(400f, 80f), Vector2.Zero)
            .SceneObject.AddComponent<InputFieldElement>();
        field.Placeholder = "Enter a name";
        field.CharacterLimit = 5;
        field.OnValueChanged += changes.Add;
        field.OnSubmit += submits.Add;
    }

    [Fact]
    public void AClickFocusesTheFieldAndTypingFillsItUpToTheLimit()
    {
        // Text typed without focus is dropped and not kept for later: it does not turn up after
        // the tap below.
        f.Runner.Type("ignored");
        f.Runner.Step();
        Assert.Equal("", field.Text);
        Assert.Equal("Enter a name", field.DisplayText);

        f.Runner.Tap(f.FromCentre(0f, 0f));
        Assert.Same(field, f.System.SelectedControl);
        Assert.True(field.IsFocused);
        Assert.True(field.CaretVisible);

        // Tab and newline are filtered out before the limit of 5 cuts "Alice!!" to "Alice", and
        // the whole batch reports a single change.
        f.Runner.Type("Al\tic\ne!!");
        f.Runner.Step();

        Assert.Equal("Alice", field.Text);
        Assert.Equal(new[] { "Alice" }, changes);
        Assert.False(field.ShowsPlaceholder);

        // The field is full, so the character is refused and no change is raised.
        f.Runner.Type("x");
        f.Runner.Step();
        Assert.Equal("Alice", field.Text);
        Assert.Single(changes);
    }

    [Fact]
    public void BackspaceRemovesTheLastCharacterAndEnterSubmitsAndEndsTheEditing()
    {
        f.Runner.Tap(f.FromCentre(0f, 0f));
        f.Runner.Type("Ann");
        f.Runner.Step();
        f.Runner.Press(KeyCode.Backspace);
        f.Runner.Step();
        Assert.Equal("An", field.Text);

        f.Runner.Press(KeyCode.Enter);
        f.Runner.Step();

        Assert.Equal(new[] { "Ann", "An" }, changes);
        Assert.Equal(new[] { "An" }, submits);
        // Submitting also clears the selection, which is why the "n" typed below goes nowhere.
        Assert.Null(f.System.SelectedControl);
        Assert.False(field.CaretVisible);

        f.Runner.Type("n");
        f.Runner.Step();
        Assert.Equal("An", field.Text);
    }

    [Fact]
    public void PressingElsewhereDropsTheFocusAndTheSelection()
    {
        f.Runner.Tap(f.FromCentre(0f, 0f));
        f.Runner.Type("Al");
        f.Runner.Step();

        // The field reaches 40 units above the centre, so a tap at 400 hits nothing.
        f.Runner.Tap(f.FromCentre(0f, 400f));

        Assert.Null(f.System.SelectedControl);
        Assert.False(field.IsFocused);
        f.Runner.Type("ice");
        f.Runner.Press(KeyCode.Enter);
        f.Runner.Step();
        Assert.Equal("Al", field.Text);
        Assert.Empty(submits);
    }

    [Fact]
    public void TextSetFromCodeIsCutToTheLimitAndReportsNoChange()
    {
        field.Text = "Alexandra";
        Assert.Equal("Alexa", field.Text);
        // Lowering the limit cuts the text already there at once.
        field.CharacterLimit = 3;
        Assert.Equal("Ale", field.Text);
        Assert.Empty(changes);
    }

    [Fact]
    public void TheCaretMovesWithTheArrowsAndEditsHappenAtIt()
    {
        field.CharacterLimit = 10;
        // Selecting the control from code gives it the focus just as a tap does.
        f.System.SetSelectedControl(field);
        Assert.True(field.IsFocused);
        f.Runner.Type("Alce");
        f.Runner.Step();
        Assert.Equal(4, field.CaretIndex);

        // From 4 the caret goes to 2, between "Al" and "ce"; the typed "i" lands there and moves
        // it on to 3.
        Press(KeyCode.Left, KeyCode.Left);
        f.Runner.Type("i");
        f.Runner.Step();
        Assert.Equal("Alice", field.Text);
        Assert.Equal(3, field.CaretIndex);

        Press(KeyCode.Home, KeyCode.Delete, KeyCode.End, KeyCode.Backspace);
        // The caret is at 3, so five steps left stop at 0, where Backspace finds nothing to remove
        // and reports no change.
        Press(KeyCode.Left, KeyCode.Left, KeyCode.Left, KeyCode.Left, KeyCode.Left, KeyCode.Backspace);

        Assert.Equal("lic", field.Text);
        Assert.Equal(0, field.CaretIndex);
        Assert.Equal(new[] { "Alce", "Alice", "lice", "lic" }, changes);
    }

    [Fact]
    public void TheCaretStepsOverAWholeCharacterOutsideTheBasicPlane()
    {
        field.CharacterLimit = 10;
        f.System.SetSelectedControl(field);
        // The middle character takes two UTF-16 units, so the text has length 4 and the caret
        // moves 4, 3, 1 without stopping inside the pair.
        f.Runner.Type("a\U0001F680b");
        f.Runner.Step();
        Press(KeyCode.Left, KeyCode.Left);
        Assert.Equal(1, field.CaretIndex);

        Press(KeyCode.Delete);

        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void KeysTappedSeveralTimesBetweenTwoFramesActThatManyTimes()
    {
        field.CharacterLimit = 10;
        f.System.SetSelectedControl(field);
        // One frame handles the text first and then the keys: "Alices" loses its "s", and three
        // steps left take the caret from 5 to 2.
        f.Runner.Type("Alices");
        f.Runner.Press(KeyCode.Backspace);
        f.Runner.Press(KeyCode.Left);
        f.Runner.Press(KeyCode.Left);
        f.Runner.Press(KeyCode.Left);
        f.Runner.Step();
        Assert.Equal(2, field.CaretIndex);

        f.Runner.Press(KeyCode.Delete);
        f.Runner.Press(KeyCode.Delete);
        f.Runner.Step();

        Assert.Equal("Ale", field.Text);
        // Typing and Backspace shared a frame, so only their result is reported and "Alices" never
        // appears; the two deletes are likewise one change.
        Assert.Equal(new[] { "Alice", "Ale" }, changes);
    }

    [Fact]
    public void TextSetFromCodePutsTheCaretAtItsEnd()
    {
        field.Text = "Bob";
        Assert.Equal(3, field.CaretIndex);
        // A caret position beyond the text is clamped to its length.
        field.CaretIndex = 9;
        Assert.Equal(3, field.CaretIndex);
        field.Text = "";
        Assert.Equal(0, field.CaretIndex);
    }

    /// <summary>Each key in a frame of its own, as a player presses them.</summary>
    private void Press(params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            // A Step per key keeps the change events apart, one for each edit.
            f.Runner.Press(key);
            f.Runner.Step();
        }
    }
}
