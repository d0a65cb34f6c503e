/*
 * Drives input fields and dropdowns as a user would, through simulated pointer, text and key
 * input. Input is only queued by the feeding calls; a Step then runs the frame in which the
 * widgets react, so assertions follow a Step. Text set directly through the Text property is
 * filtered at once and needs neither focus nor a frame. The tests read back both the widget's
 * value and what its label shows, since the two can differ by a caret or by asterisks.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputAndDropdownTests : UITest
{
    /// <summary>
    /// The field and its label cover pixels (0, 0) to (300, 40), where the tests click. A blink
    /// rate of 0 keeps the caret shown, so the label's text can be compared whatever the time; a
    /// limit of 0 sets no limit.
    /// </summary>
    static InputField NewField(RectTransform root, InputField.ContentType type = InputField.ContentType.Standard, int limit = 0)
    {
        var field = Place<Image>("field", root, 0, 0, 300, 40).SceneObject.AddComponent<InputField>();
        var label = Place<Text>("label", (RectTransform)field.Transform, 0, 0, 300, 40);
        label.Font = SampleFont;
        field.TextComponent = label;
        field.Content = type;
        field.CharacterLimit = limit;
        field.CaretBlinkRate = 0;
        return field;
    }

    static void Type(string text)
    {
        Engine.Input.FeedText(text);
        Step();
    }

    [Fact]
    public void AFocusedFieldTakesTypedTextUntilEnterEndsTheEdit()
    {
        var (_, root, _) = NewScreen();
        var field = NewField(root, limit: 5);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // Without focus the text is dropped, not saved up: it doesn't appear after the click
        // either.
        Type("ignored");
        Assert.Equal("", field.Text);

        Pointer(10, 10, true); Pointer(10, 10, false); Step();
        Assert.True(field.IsFocused);
        // The limit of 5 cuts the text after "hello"; the rest is discarded.
        Type("hello world");
        Assert.Equal("hello", field.Text);
        Type("\b\b");
        Assert.Equal("hel", field.Text);
        // The caret is part of the label's string while the field has focus, and disappears when
        // Enter ends the edit.
        Assert.Equal("hel|", field.TextComponent!.Value);
        Type("\n");
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "hel" }, ends);
        Assert.Equal("hel", field.TextComponent!.Value);
        // One event per character that changed the text, although the text was fed as whole
        // strings: five typed and two deleted. The characters over the limit and the Enter raise
        // none.
        Assert.Equal(new[] { "h", "he", "hel", "hell", "hello", "hell", "hel" }, changes);
    }

    /// <summary>
    /// A minus counts only in front, and a second decimal point or @ is dropped along with the
    /// characters after which the text would be invalid. A name gets a capital at the start of each
    /// word, but not after an apostrophe, and its double space shrinks to one.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(InputField.ContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab_c 9!", "abc9")]
    [InlineData(InputField.ContentType.Pin, "12ab34", "1234")]
    [InlineData(InputField.ContentType.Name, "john  o'neil", "John O'neil")]
    [InlineData(InputField.ContentType.EmailAddress, "a@b@c..d", "a@bc.d")]
    public void ContentTypesFilterWhatIsSet(InputField.ContentType type, string input, string expected)
    {
        var (_, root, _) = NewScreen();
        var field = NewField(root, type);
        field.Text = input;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void PasswordsShowAsterisksAndEscapeUndoesTheEdit()
    {
        var (_, root, _) = NewScreen();
        var field = NewField(root, InputField.ContentType.Password);
        field.Text = "abc";
        // Only the label is masked; the field's Text keeps the real characters, as the end of the
        // test shows.
        Assert.Equal("***", field.TextComponent!.Value);
        field.ActivateInputField();
        Type("def");
        // The key is down during the step and released afterwards, so it doesn't stay pressed in
        // the shared input state.
        Engine.Input.FeedKey(KeyCode.Escape, true);
        Step();
        Engine.Input.FeedKey(KeyCode.Escape, false);
        Assert.False(field.IsFocused);
        // Escape goes back to the text from before the activation, not just one character.
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void ADropdownListsItsOptionsAboveEverythingAndTakesTheChoice()
    {
        var (_, root, _) = NewScreen();
        var dropdown = Place<Image>("dropdown", root, 100, 400, 200, 40).SceneObject.AddComponent<Dropdown>();
        var caption = Place<Text>("caption", (RectTransform)dropdown.Transform, 0, 0, 200, 40);
        caption.Font = SampleFont;
        dropdown.CaptionText = caption;
        // Pivot and anchor are at the lower left, so an offset of -150 hangs the 150-high template
        // right below the dropdown. Its height fits three items of 50.
        var template = NewRectAt("template", (RectTransform)dropdown.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 150), new(0, -150));
        // Without forced expansion the items keep their preferred 50, on which the click position
        // below relies.
        template.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var item = NewRect("item", template, typeof(Image), typeof(Toggle), typeof(LayoutElement));
        item.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 50;
        var itemLabel = NewRect("label", item, typeof(Text));
        dropdown.ItemText = itemLabel.SceneObject.GetComponent<Text>();
        // The template is only a pattern for the list, so it is switched off itself.
        template.SceneObject.SetActive(false);
        dropdown.Template = template;
        dropdown.AddOptions(["red", "green", "blue"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        Assert.Equal("red", caption.Value);

        Pointer(150, 420, true); Pointer(150, 420, false); Step();
        Assert.True(dropdown.IsExpanded);
        // The capital in the prefix picks the list's created items and passes over the template's
        // own "item".
        var labels = SceneObject.AllObjects().Where(o => o.Name.StartsWith("Item ")).Select(o => o.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(new[] { "red", "green", "blue" }, labels);

        // The template spans y 250 to 400; its items follow from the top, 50 each: the second spans 300 to 350.
        Pointer(150, 325, true); Pointer(150, 325, false); Step();
        Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        // Opening the list raised no event; the choice raised one, with the option's index.
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal("green", caption.Value);

        // A click beside an open list closes it and changes nothing.
        dropdown.Show();
        Step();
        Pointer(1000, 700, true); Pointer(1000, 700, false); Step();
        Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
    }
}
