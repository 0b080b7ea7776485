using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The language the game speaks now. A change is told at once to everything showing a text
/// (<see cref="changed"/>), so every label on screen reads its new text in the same frame.
/// </summary>
public static class Lang
{
    public static Language current { get; private set; } = Language.Zh;

    // each run starts in Chinese with nobody listening; the shell then says which language it speaks
    static Lang() => EngineState.RegisterRunWide(Reset);

    /// <summary>Raised after <see cref="current"/> changed, on the thread that changed it (the main one).</summary>
    public static event Action? changed;

    /// <summary>The text of <paramref name="id"/> in the current language.</summary>
    public static string Text(TextId id) => Texts.Of(id, current);

    public static void Use(Language language)
    {
        if (language == current) return;
        current = language;
        changed?.Invoke();
    }

    private static void Reset()
    {
        current = Language.Zh;
        changed = null;
    }
}
