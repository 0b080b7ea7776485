using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The storage notice a player reads, from its kind and the system's reason.</summary>
public static class NoticeText
{
    private static readonly TextId[] Reasons =
        { TextId.ReasonPermission, TextId.ReasonRefused, TextId.ReasonDiskFull, TextId.ReasonReadOnly, TextId.ReasonQuota };

    public static string For(StorageNotice.Kind kind, string? reason, Language language)
    {
        var id = kind switch
        {
            StorageNotice.Kind.CannotRead => TextId.NoticeCannotRead,
            StorageNotice.Kind.CannotSave => TextId.NoticeCannotSave,
            _ => TextId.NoticeSavesStopped,
        };
        return Texts.Of(id, language).Replace("{0}", Reason(reason ?? Texts.Of(TextId.ReasonRefused, Language.En), language));
    }

    // the system speaks English; a reason it words otherwise stays in its words
    private static string Reason(string reason, Language language)
    {
        if (language == Language.En) return reason;
        foreach (var id in Reasons)
            if (string.Equals(Texts.Of(id, Language.En), reason, StringComparison.OrdinalIgnoreCase)) return Texts.Of(id, language);
        return reason;
    }
}
