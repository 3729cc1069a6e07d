/*
 * Types into an input field through the UI tester and compares the stored text, the label, the
 * placeholder and the end-edit events. Each test gets its field from Build, and typed characters
 * reach it only after a click has given it focus. Typed text and text set from code obey the same
 * content type and length limit.
 */
using System.Numerics;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.UI;

public class InputFieldTests
{
    private static readonly Vector2 FieldAt = new(624, 1344);

    /// <summary>
    /// Label and placeholder are not raycast targets, so a press lands on the box that carries the
    /// field. Each finished edit adds its text to the returned list, so tests can count the events
    /// as well as read them.
    /// </summary>
    private static (InputField field, Text label, Text placeholder, List<string> ended) Build(UiFixture ui)
    {
        var box = UiFixture.Image("testInput", ui.Canvas, FieldAt, new Vector2(400, 100));
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = UiFixture.Rect("Text", box, new Vector2(200, 50), new Vector2(400, 100)).gameObject.AddComponent<Text>();
        field.textComponent.raycastTarget = false;
        var placeholder = UiFixture.Rect("Placeholder", box, new Vector2(200, 50), new Vector2(400, 100)).gameObject.AddComponent<Text>();
        placeholder.raycastTarget = false;
        placeholder.text = "floor";
        field.placeholder = placeholder;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        return (field, field.textComponent, placeholder, ended);
    }

    /// <summary>
    /// The columns are content type, limit (0 for none), keys typed and text expected. A backspace
    /// removes the last character and does nothing on an empty field. An integer field drops
    /// letters, dots and a minus that is not first, so "-1a2-3.4" becomes "-1234"; a decimal field
    /// keeps the first dot only.
    /// </summary>
    public static TheoryData<InputField.ContentType, int, string, string> Typing => new()
    {
        { InputField.ContentType.Standard, 0, "abc 12", "abc 12" },
        { InputField.ContentType.Standard, 3, "abcdef", "abc" },
        { InputField.ContentType.IntegerNumber, 0, "-1a2-3.4", "-1234" },
        { InputField.ContentType.IntegerNumber, 2, "4567", "45" },
        { InputField.ContentType.IntegerNumber, 0, "12\b\b7", "7" },
        { InputField.ContentType.DecimalNumber, 0, "1.2.3", "1.23" },
        { InputField.ContentType.Standard, 0, "\b\bx", "x" },
    };

    [Theory, MemberData(nameof(Typing))]
    public void Typed_characters_obey_the_content_type_and_the_limit(InputField.ContentType type, int limit, string typed, string expected)
    {
        using var ui = new UiFixture();
        var (field, label, placeholder, _) = Build(ui);
        field.contentType = type;
        field.characterLimit = limit;
        ui.Tester.Click("testInput");
        Assert.True(field.isFocused);
        ui.Tester.Type(typed);
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, label.text);
        Assert.Equal(expected.Length == 0, placeholder.enabled);
    }

    [Fact]
    public void Setting_the_text_applies_the_same_rules()
    {
        using var ui = new UiFixture();
        var (field, _, _, _) = Build(ui);
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.contentType = InputField.ContentType.IntegerNumber;
        field.characterLimit = 3;
        // The x is dropped before the limit counts, so three digits remain and not two.
        field.text = "x12345";
        Assert.Equal("123", field.text);
        field.SetTextWithoutNotify("9");
        // The silent set to "9" must leave no entry here.
        Assert.Equal(new[] { "123" }, changes);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_once_and_typing_then_goes_nowhere()
    {
        using var ui = new UiFixture();
        var (field, _, _, ended) = Build(ui);
        ui.Tester.Click("testInput");
        ui.Tester.Type("7\n");
        Assert.Equal(new[] { "7" }, ended);
        Assert.False(field.isFocused);
        ui.Tester.Type("8");
        Assert.Equal("7", field.text);

        ui.Tester.Click("testInput");
        ui.Tester.Type("9");
        ui.Tester.ClickAt(new Vector2(100, 100)); // empty screen
        // The second edit continues from the stored "7", so the 9 is appended. A repeated
        // notification would show up as an extra entry.
        Assert.Equal(new[] { "7", "79" }, ended);
        Assert.Null(ui.Events.currentSelectedGameObject);
    }

    [Fact]
    public void A_field_that_is_not_interactable_takes_no_text()
    {
        using var ui = new UiFixture();
        var (field, _, _, ended) = Build(ui);
        field.interactable = false;
        ui.Tester.Click("testInput");
        // No edit begins, so the 5 is dropped and there is no end event either.
        ui.Tester.Type("5");
        Assert.Equal("", field.text);
        Assert.Empty(ended);
    }
}
