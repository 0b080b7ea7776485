using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Keeps the text on its object (a UI text or a world text) in the current language: set when
/// it comes into view, and again the moment the language changes while it is there.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public TextId id;

    private readonly Action _apply;

    public LocalizedText() => _apply = Apply;

    public LocalizedText(TextId id) : this() => this.id = id;

    /// <summary>Gives <paramref name="label"/> the text of <paramref name="id"/>, kept in the current language.</summary>
    public static Text On(Text label, TextId id)
    {
        label.text = Lang.Text(id);
        label.gameObject.AddComponent(new LocalizedText(id));
        return label;
    }

    protected override void OnEnabled()
    {
        Lang.changed += _apply;
        Apply();
    }

    protected override void OnDisabled() => Lang.changed -= _apply;

    private void Apply()
    {
        string text = Lang.Text(id);
        if (GetComponent<Text>() is { } ui) ui.text = text;
        else if (GetComponent<WorldText>() is { } world) world.text = text;
    }
}
